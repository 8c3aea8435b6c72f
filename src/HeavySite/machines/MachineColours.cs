/*
 * Gives the machine builders one shared palette of red, green and blue shares from 0 to 1;
 * MachineKit passes these colours into the shapes it bakes for cabs, wheels and tracks, so
 * changing one value recolours every part built with it.
 */
using HeavySite.Platform;

namespace HeavySite.Machines;

/// <summary>Colours of site machines: bright bodies, dark running gear, glass.</summary>
public static class MachineColours
{
    public static readonly Color Yellow = new(0.97f, 0.72f, 0.09f);
    public static readonly Color DeepYellow = new(0.93f, 0.62f, 0.06f);
    public static readonly Color Orange = new(0.94f, 0.42f, 0.08f);
    public static readonly Color White = new(0.93f, 0.93f, 0.91f);
    public static readonly Color Frame = new(0.17f, 0.17f, 0.19f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Hub = new(0.62f, 0.63f, 0.65f);
    /// <summary>
    /// Cab panes lie just outside a solid body box, so this tint alone makes them read as windows.
    /// </summary>
    public static readonly Color Glass = new(0.28f, 0.44f, 0.56f);
    public static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    public static readonly Color DarkSteel = new(0.32f, 0.33f, 0.35f);
    /// <summary>
    /// Colours only a track's rounded ends; the tread band between them takes its colours from
    /// MachineKit's tread texture, so match the two when changing either.
    /// </summary>
    public static readonly Color Track = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Headlight = new(1f, 0.97f, 0.85f);
    public static readonly Color TailLight = new(0.8f, 0.1f, 0.08f);
    public static readonly Color Beacon = new(1f, 0.55f, 0.05f);
    public static readonly Color Counterweight = new(0.6f, 0.6f, 0.58f);
    public static readonly Color Concrete = new(0.72f, 0.72f, 0.7f);
    public static readonly Color Spoil = new(0.45f, 0.34f, 0.24f);
}
