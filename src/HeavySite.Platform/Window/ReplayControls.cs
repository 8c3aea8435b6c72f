using Raylib_cs;

namespace HeavySite.Platform;

/// <summary>
/// The window's keys while a recording plays: Space pauses and resumes, → runs one recorded frame (and pauses),
/// 1, 2 and 4 set the speed. They are the host's own keys: none of them reaches the game, which hears only the recording.
/// </summary>
internal sealed class ReplayControls(ReplayDriver replay)
{
    private static readonly (KeyboardKey Key, int Speed)[] Speeds = [(KeyboardKey.One, 1), (KeyboardKey.Two, 2), (KeyboardKey.Four, 4)];

    private int speed = 1;
    private bool paused;

    /// <summary>Runs this window frame's share of the recording: none while paused, one when stepped, otherwise the speed's.</summary>
    public void Advance()
    {
        foreach (var (key, value) in Speeds)
            if (Raylib.IsKeyPressed(key)) speed = value;
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) paused = !paused;
        int frames = paused ? 0 : speed;
        if (Raylib.IsKeyPressed(KeyboardKey.Right))
        {
            paused = true;
            frames = 1;
        }
        for (int i = 0; i < frames; i++) replay.Step();
    }

    /// <summary>A thin strip along the window's top edge, above the HUD's texts and panels: where the replay is and which keys work it.</summary>
    public void Draw(int width)
    {
        var recording = replay.Recording;
        string state = replay.Finished
            ? $"end  -  check figure {replay.Figure}, recorded {recording.CheckFigure}"
            : $"{(paused ? "paused" : $"x{speed}")}  -  Space pause, Right step, 1 2 4 speed";
        var text = $"REPLAY level {recording.Start.Level}  -  {replay.Frame} / {recording.FrameCount}  -  {state}";
        const int size = 16, strip = 20;
        Raylib.DrawRectangle(0, 0, width, strip, new Raylib_cs.Color(0, 0, 0, 200));
        Raylib.DrawText(text, (width - Raylib.MeasureText(text, size)) / 2, (strip - size) / 2, size, new Raylib_cs.Color(255, 214, 64, 255));
    }
}
