namespace HeavySite.Platform.Tests.Rendering;

public sealed class RenderScaleTests
{
    private const float Slow = 0.024f, Fine = 0.013f, Fast = 0.007f;

    private static RenderScaleGovernor Feed(RenderScaleGovernor g, float seconds, int frames, float chosen = RenderScale.Automatic)
    {
        for (var i = 0; i < frames; i++) g.Observe(seconds, chosen);
        return g;
    }

    [Fact]
    public void Slow_frames_step_the_view_down_one_step_at_a_time_and_no_lower_than_half()
    {
        var g = new RenderScaleGovernor();
        Assert.Equal(1f, Feed(g, Slow, 29).Scale);
        Assert.Equal(0.75f, Feed(g, Slow, 1).Scale);
        // The times right after a change belong partly to the old scale: the next step waits for a fresh half second.
        Assert.Equal(0.75f, Feed(g, Slow, 29).Scale);
        Assert.Equal(0.5f, Feed(g, Slow, 1).Scale);
        Assert.Equal(0.5f, Feed(g, Slow, 600).Scale);
    }

    [Fact]
    public void Fast_frames_bring_the_view_back_up_only_after_three_seconds_well_under_budget()
    {
        var g = Feed(new RenderScaleGovernor(), Slow, 60);
        Assert.Equal(0.5f, g.Scale);
        // Under budget but without the margin a larger view needs: stay.
        Assert.Equal(0.5f, Feed(g, Fine, 1000).Scale);
        // Judged on the median of three seconds: once most of them are fast.
        Assert.InRange(FramesUntilMove(g, Fast), 91, 180);
        Assert.Equal(0.75f, g.Scale);
        // After a change the three seconds start afresh.
        Assert.Equal(180, FramesUntilMove(g, Fast));
        Assert.Equal(1f, g.Scale);
        Assert.Equal(1f, Feed(g, Fast, 600).Scale);
    }

    private static int FramesUntilMove(RenderScaleGovernor g, float seconds)
    {
        var before = g.Scale;
        for (var n = 1; n <= 10_000; n++)
        {
            g.Observe(seconds, RenderScale.Automatic);
            if (g.Scale != before) return n;
        }
        return -1;
    }

    [Fact]
    public void Single_slow_frames_among_good_ones_move_nothing()
    {
        var g = new RenderScaleGovernor();
        for (var i = 0; i < 300; i++) g.Observe(i % 3 == 0 ? 0.2f : Fine, RenderScale.Automatic);
        Assert.Equal(1f, g.Scale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    [InlineData(0.5f)]
    public void A_fixed_choice_holds_whatever_the_frame_times(float chosen)
    {
        var g = new RenderScaleGovernor();
        Assert.Equal(chosen, Feed(g, Slow, 1, chosen).Scale);
        Assert.Equal(chosen, Feed(g, Slow, 300, chosen).Scale);
        Assert.Equal(chosen, Feed(g, Fast, 600, chosen).Scale);
        // Back to automatic, the governor starts from the fixed scale and judges fresh times only.
        Assert.Equal(chosen, Feed(g, Slow, 29).Scale);
    }

    [Fact]
    public void The_choice_is_stored_and_a_stray_stored_value_reads_as_automatic()
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        Assert.Equal(RenderScale.Automatic, RenderScale.Chosen);
        RenderScale.Choose(0.75f);
        Assert.Equal(0.75f, RenderScale.Chosen);
        Prefs.SetFloat(RenderScale.PrefsKey, 0.6f);
        Assert.Equal(RenderScale.Automatic, RenderScale.Chosen);
        Assert.Throws<ArgumentOutOfRangeException>(() => RenderScale.Choose(2f));
        Assert.Equal(RenderScale.Automatic, RenderScale.Chosen);
    }
}
