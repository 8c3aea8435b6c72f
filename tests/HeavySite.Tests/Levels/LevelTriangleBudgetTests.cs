using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Platform;

namespace HeavySite.Tests.Levels;

/// <summary>
/// The views a level shows stay within what software GL draws in a frame: its vertex stage runs on one thread, so
/// the triangles handed to it, not pixels or draw calls, decide whether the game keeps 60 frames per second.
/// </summary>
public sealed class LevelTriangleBudgetTests
{
    private const int Budget = 60_000;
    private const float WideScreen = 16f / 9f;

    [Theory]
    [MemberData(nameof(LevelAutopilotTests.WinBudgets), MemberType = typeof(LevelAutopilotTests))]
    public void Every_view_of_the_autopilot_run_stays_in_the_triangle_budget(int plan, float gameSeconds)
    {
        using var host = TestScenes.Host();
        var level = LevelCatalog.LevelOfPlan(plan);
        LevelStart.Choose(level);
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(GameScene.Name);

        var (worst, at, frame) = (0, 0.0, 0);
        host.RunUntil(() =>
        {
            if (frame++ % 15 == 0 && RenderWorld.Current.TrianglesInView(WideScreen) is var n && n > worst)
                (worst, at) = (n, Time.GameTime);
            return LevelStart.Won;
        }, gameSeconds * 4f);

        Assert.True(LevelStart.Won, $"level {level} was not won, so not every view was seen");
        Assert.True(worst is > 0 and <= Budget, $"level {level} submits {worst} triangles at {at:0.0} s, over the budget of {Budget}");
    }
}
