using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.Levels;

/// <summary>Every level can be won: its autopilot plays it through the player's inputs and the win panel comes up in time.</summary>
public sealed class LevelAutopilotTests
{
    /// <summary>Game seconds each level may take: about twice what its autopilot needs.</summary>
    [Theory]
    [InlineData(1, 60f)]
    [InlineData(2, 130f)]
    [InlineData(3, 100f)]
    [InlineData(4, 200f)]
    public void The_autopilot_wins_the_level(int level, float gameSeconds)
    {
        using var host = TestScenes.Host();
        LevelStart.Choose(level);
        GameContent.RegisterScenes(autoplay: true);
        host.LoadScene(GameScene.Name);

        var (won, line) = LevelStart.Autoplay(host, gameSeconds);

        var pilot = GameObject.FindFirstOfType<Autopilot>()!;
        Assert.True(won, $"{line} after {Time.GameTime:0} s; the autopilot was {pilot.Phase}, step {Managers.Missions.missionIndex + 1}");
        Assert.Matches($@"^level {level} won in \d+\.\d s$", line);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
    }

    /// <summary>The pilot steers the way the player's stored steering method listens: the wheel method, and tilt (the pointer on the desktop).</summary>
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

        var method = steering == SteeringTypes.Wheel ? SteeringMethod.Wheel : SteeringMethod.Accelerometer;
        Assert.Equal(method, Managers.Player.player!.GetComponent<VehicleController>()!.SteeringMethod);
        Assert.True(won, $"{line} steering by {steering}; the autopilot was {GameObject.FindFirstOfType<Autopilot>()!.Phase}");
    }
}
