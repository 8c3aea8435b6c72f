using System.Numerics;

namespace HeavySite.Platform;

/// <summary>The size of the window the current engine draws into (1280 × 720 when headless).</summary>
public static class Screen
{
    public static int Width => (int)Input.ScreenSize.X;
    public static int Height => (int)Input.ScreenSize.Y;

    /// <summary>Sets the size the interface lays out for; the window host does it every frame, tests may too.</summary>
    public static void SetSize(int width, int height) =>
        Engine.Current.Input.ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));
}
