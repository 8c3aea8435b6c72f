using System.Numerics;
using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>
/// Draws a pixel of each kind the sky and the interface draw with raylib's own shader (a gradient, a see-through
/// rectangle, text from the font's atlas) before the first frame, which clears them. Software GL turns a shader into
/// machine code for each kind on its first draw: done here, while the first scene is still being built, as
/// <see cref="LitWarmUp"/> does for the lit shader, it no longer falls in the first frame.
/// </summary>
internal static class InterfaceWarmUp
{
    public static void Run(FontAtlas font)
    {
        Raylib.DrawRectangleGradientV(0, 0, 1, 1, Raylib_cs.Color.SkyBlue, Raylib_cs.Color.White);
        Raylib.DrawRectangle(0, 0, 1, 1, new Raylib_cs.Color(0, 0, 0, 128));
        font.Draw("A", Vector2.Zero, 2f, Color.White);
        Rlgl.DrawRenderBatchActive();
        PipelineFlush.Now();
    }
}
