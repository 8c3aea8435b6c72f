using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.Levels;

/// <summary>Every level can be won: its autopilot plays it through the player's inputs and the win panel comes up in time.</summary>
public sealed class LevelAutopilotTests
{
    /// <summary>Game seconds each level may take, by its plan number: about twice what its autopilot needs.</summary>
    public static TheoryData<int, float> WinBudgets { get; } = new()
    {
        { 1, 60f },
        { 2, 130f },
        { 3, 50f },
        { 4, 190f },
        { 5, 100f },
        { 6, 90f },
        { 7, 212f },
        { 8, 150f },
        { 9, 200f },
        // Played by day until the night lighting lands (see TowerCraneLevelTests).
        { 10, 331f },
        { 11, 290f },
        { 12, 120f },
    };

    [Theory]
    [MemberData(nameof(WinBudgets))]
    public void The_autopilot_wins_the_level(int plan, float gameSeconds)
    {
        using var host = TestScenes.Host();
        var level = LevelCatalog.LevelOfPlan(plan);
        LevelStart.Choose(level);
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(GameScene.Name);

        var (won, line) = LevelStart.Autoplay(host, gameSeconds);

        var pilot = GameObject.FindFirstOfType<Autopilot>()!;
        Assert.True(won, $"{line} after {Time.GameTime:0} s; the autopilot was {pilot.Phase}, step {Managers.Missions.missionIndex + 1}");
        Assert.Matches($@"^level {level} won in \d+\.\d s$", line);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_level_is_played_in_plan_order_and_has_a_win_test()
    {
        Assert.Equal(LevelCatalog.Plans.Order(), LevelCatalog.Plans);
        Assert.Equal(LevelCatalog.Plans, WinBudgets.Select(row => (int)row[0]).Order());
    }

    /// <summary>The pilot steers the way the player's stored steering method listens: the wheel, and arrows for a stored tilt, which a desktop cannot do.</summary>
    [Theory]
    [InlineData(SteeringTypes.Wheel)]
    [InlineData(SteeringTypes.Accelerometer)]
    public void The_autopilot_drives_with_every_steering_method(string steering)
    {
        using var host = TestScenes.Host();
        TestScenes.StoreProgress(currentLevel: 1, maxLevel: 1, steering: steering);
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(GameScene.Name);

        var (won, line) = LevelStart.Autoplay(host, gameSeconds: 60f);

        var method = steering == SteeringTypes.Wheel ? SteeringMethod.Wheel : SteeringMethod.Arrows;
        Assert.Equal(method, Managers.Player.player!.GetComponent<VehicleController>()!.SteeringMethod);
        Assert.True(won, $"{line} steering by {steering}; the autopilot was {GameObject.FindFirstOfType<Autopilot>()!.Phase}");
    }
}
