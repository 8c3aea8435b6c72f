using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Platform;

namespace HeavySite.Tests.Machines;

public sealed class AntiSwayTests
{
    /// <summary>A hook with its 500 kg load on 8 m of rope from a fixed boom head, pushed sideways at 1.5 m/s; seconds until it stops swinging.</summary>
    private static float SecondsToRest(AssistMode antiSway, float slewing = 0f)
    {
        using var host = TestScenes.Host();
        LiftingRig.Registry(PlayerManager.PlayerState.NonDrive);
        Assists.Choose(Assist.AntiSway, antiSway);
        var head = new GameObject("Head");
        head.Transform.Position = new Vector3(0, 12, 0);
        var hookPoint = new GameObject("HookPoint");
        hookPoint.Transform.Position = new Vector3(0, 4, 0);
        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(0, 4, 0);
        block.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        // The block and its load as one body, as the weld makes them.
        var body = block.AddComponent<Rigidbody>(r => { r.Mass = 650f; r.Drag = 0.05f; });
        new GameObject("Crane").AddComponent<HookRope>(r =>
        {
            r.slewAxis = CraneController.SlewAxis;
            r.anchor = head.Transform;
            r.hookPoint = hookPoint.Transform;
            r.block = body;
        });
        Input.SetAxis(CraneController.SlewAxis, "test", slewing);
        host.Step(30);
        body.Velocity = new Vector3(1.5f, 0, 0);

        var still = 0;
        for (var frame = 1; frame <= 60 * 30; frame++)
        {
            host.Step();
            // Sideways only: the rope holds the block against one physics step of gravity, which reads as a little fall.
            still = new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 0.05f ? still + 1 : 0;
            if (still == 30) return (frame - 30) / 60f;
        }
        return float.PositiveInfinity;
    }

    [Fact]
    public void The_anti_sway_assist_brings_a_swinging_load_to_rest_sooner_once_the_slewing_stops()
    {
        var without = SecondsToRest(AssistMode.Off);
        var with = SecondsToRest(AssistMode.On);
        var whileSlewing = SecondsToRest(AssistMode.On, slewing: 0.5f);

        // Measured: 4.2 s without the assist, 0.5 s with it; while the slewing input is held it leaves the swing alone.
        Assert.True(with < without * 0.5f, $"with the assist {with:0.00} s, without {without:0.00} s");
        Assert.Equal(without, whileSlewing, 2);
    }
}
