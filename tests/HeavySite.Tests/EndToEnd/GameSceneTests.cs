using HeavySite.Content;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.EndToEnd;

public sealed class GameSceneTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_game_scene_starts_level_1_cleanly()
    {
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step(30);
        foreach (var e in Log.Recent) Console.WriteLine(e);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Equal(1, Managers.Missions.currentMission);
    }
}
