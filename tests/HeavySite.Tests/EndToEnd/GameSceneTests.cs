/*
 * Loads the game scene on a headless host, without asking for autoplay, and checks the state it
 * has settled into after 30 steps: no logged errors, mission 1 current, both camera components
 * following the player's truck, and the guidance object over the first gate. xUnit builds a new
 * instance of the class for each test, so the host lives exactly as long as one test.
 */
using HeavySite.Cameras;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;

namespace HeavySite.Tests.EndToEnd;

public sealed class GameSceneTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Drops the height, so the guidance object and the gate are compared on the ground plane
    /// alone.
    /// </summary>
    private static System.Numerics.Vector2 Flat(System.Numerics.Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void The_game_scene_starts_level_1_cleanly()
    {
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step(30);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Equal(1, Managers.Missions.currentMission);
        var truck = Managers.Player.player!;
        Assert.Equal(Level01.Start.Z, truck.Transform.Position.Z, 1);
        Assert.Same(truck.Transform, Camera.Main!.GetComponent<ChaseCamera>()!.Target);
        Assert.Same(truck.Transform, Camera.Main!.GetComponent<CamManager>()!.target);
        // Guidance points at the first gate; only this level's course is out.
        var gate = Level01.Gates[0].At;
        Assert.Equal(new System.Numerics.Vector2(gate.X, gate.Z), Flat(GameObject.FindFirstOfType<TaskController>()!.Transform.Position));
        Assert.True(GameObject.Find("Level01")!.Transform.Find("Course")!.GameObject.ActiveSelf);
        Assert.False(GameObject.Find("Level05")!.Transform.Find("Course")!.GameObject.ActiveSelf);
    }
}
