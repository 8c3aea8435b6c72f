/*
 * Checks the synthesised clips by name: length, loudness and how they end. The theory data pairs
 * each name with whether the clip loops, ByName turns the name into the clip, and the flag picks
 * the last check. A looping clip must join its end to its start; the others must end near silence.
 */
namespace HeavySite.Platform.Tests.Audio;

public sealed class AudioClipsTests
{
    public static TheoryData<string, bool> Clips => new()
    {
        { "EngineHum", true }, { "HydraulicWhine", true }, { "Horn", true }, { "CityAmbience", true },
        { "Click", false }, { "WinJingle", false }, { "FailJingle", false }, { "Warning", false },
    };

    private static AudioClip ByName(string name) => name switch
    {
        "EngineHum" => AudioClips.EngineHum,
        "HydraulicWhine" => AudioClips.HydraulicWhine,
        "Horn" => AudioClips.Horn,
        "CityAmbience" => AudioClips.CityAmbience,
        "Click" => AudioClips.Click,
        "WinJingle" => AudioClips.WinJingle,
        "Warning" => AudioClips.Warning,
        _ => AudioClips.FailJingle,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Synthesised_clips_are_short_audible_unclipped_and_loops_are_seamless(string name, bool loops)
    {
        var clip = ByName(name);
        // This also catches a name that ByName has no arm for, since that falls through to
        // FailJingle.
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.03f, 4.5f);
        var pcm = clip.Pcm;
        // Widened to int because Math.Abs throws on the short -32768.
        var peak = pcm.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 3000, 30000);
        if (loops)
        {
            // The step across the loop point is no bigger than steps inside the clip.
            var largestStep = Enumerable.Range(1, pcm.Length - 1).Max(i => Math.Abs(pcm[i] - pcm[i - 1]));
            Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= largestStep, $"{name} jumps at its loop point");
        }
        else
        {
            Assert.InRange(Math.Abs((int)pcm[^1]), 0, 300);
        }
    }
}
