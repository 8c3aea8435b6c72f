namespace HeavySite.Platform;

/// <summary>
/// The variants of the lit shader, each compiled when a draw first needs it (most views need two or three of them), and
/// handed the frame's light and fog before its first draw of a frame.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitProgram?[] _programs = new LitProgram?[(int)LitVariant.All + 1];
    private readonly int[] _frameSet = new int[(int)LitVariant.All + 1];
    private FrameLighting _lighting;
    private int _frame;

    /// <summary>Sets the light and fog the next frame's draws get.</summary>
    public void BeginFrame(in FrameLighting lighting)
    {
        _lighting = lighting;
        _frame++;
    }

    /// <summary>
    /// The program for a draw: one instance or many, textured or not, lit by point lights or not, already in world space
    /// or not, able to drop fragments or not.
    /// </summary>
    public LitProgram For(bool instanced, bool textured, bool pointLights, bool worldSpace, bool cutout)
    {
        var variant = (instanced ? LitVariant.Instanced : worldSpace ? LitVariant.WorldSpace : LitVariant.None)
                      | (textured ? LitVariant.Textured : LitVariant.None)
                      | (pointLights ? LitVariant.PointLights : LitVariant.None)
                      | (cutout ? LitVariant.Cutout : LitVariant.None);
        var program = _programs[(int)variant] ??= new LitProgram(variant);
        if (_frameSet[(int)variant] != _frame)
        {
            program.SetFrame(_lighting);
            _frameSet[(int)variant] = _frame;
        }
        return program;
    }

    public void Dispose()
    {
        foreach (var p in _programs) p?.Dispose();
    }
}
