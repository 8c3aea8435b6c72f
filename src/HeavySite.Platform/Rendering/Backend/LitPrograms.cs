namespace HeavySite.Platform;

/// <summary>
/// The variants of the lit shader, each with each number of point lights compiled when a draw first needs it (a view by
/// day needs two or three of them, by night a few more), and handed the frame's light and fog before its first draw of a
/// frame.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private const int Variants = (int)LitVariant.All + 1;
    private readonly LitProgram?[] _programs = new LitProgram?[Variants * (PointLightPicker.PerDraw + 1)];
    private readonly int[] _frameSet = new int[Variants * (PointLightPicker.PerDraw + 1)];
    private FrameLighting _lighting;
    private int _frame;

    /// <summary>Sets the light and fog the next frame's draws get.</summary>
    public void BeginFrame(in FrameLighting lighting)
    {
        _lighting = lighting;
        _frame++;
    }

    /// <summary>
    /// The program for a draw: one instance or many, textured or not, lit by how many point lights, already in world
    /// space or not, able to drop fragments or not, in a view with fog or without.
    /// </summary>
    public LitProgram For(bool instanced, bool textured, int pointLights, bool worldSpace, bool cutout, bool fog)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pointLights, PointLightPicker.PerDraw);
        var variant = (instanced ? LitVariant.Instanced : worldSpace ? LitVariant.WorldSpace : LitVariant.None)
                      | (textured ? LitVariant.Textured : LitVariant.None)
                      | (cutout ? LitVariant.Cutout : LitVariant.None)
                      | (fog ? LitVariant.Fog : LitVariant.None);
        var slot = pointLights * Variants + (int)variant;
        var program = _programs[slot] ??= new LitProgram(variant, pointLights);
        if (_frameSet[slot] != _frame)
        {
            program.SetFrame(_lighting);
            _frameSet[slot] = _frame;
        }
        return program;
    }

    public void Dispose()
    {
        foreach (var p in _programs) p?.Dispose();
    }
}
