using System.Numerics;
using HeavySite.Core;
using HeavySite.Effects;
using HeavySite.Platform;

namespace HeavySite.Content.Scenes;

/// <summary>
/// The machines' small effects: dust behind the wheels on earth (the bucket raises its own as it digs), exhaust puffs
/// when a machine pulls away, and sparks or a fireball where it knocks or crashes into something.
/// </summary>
public static class MachineEffects
{
    public const float SparkSpeed = 4f;
    public const float FireSpeed = 14f;

    private static readonly Color Dust = new(0.62f, 0.52f, 0.4f, 0.55f);
    private static readonly Color Exhaust = new(0.22f, 0.22f, 0.24f, 0.6f);

    public static void Build(MachineSet machines)
    {
        var earth = Layers.GetMask(WorldLayers.Terrain);
        foreach (var machine in machines.All)
        {
            if (machine.GetComponent<VehicleController>() is not { Wheels.Count: > 0 } drive) continue;
            var rear = drive.Wheels.Min(w => w.LocalPosition.Z) - 0.8f;
            var front = drive.Wheels.Max(w => w.LocalPosition.Z);
            var side = drive.Wheels.Max(w => MathF.Abs(w.LocalPosition.X));
            Emitter(machine, "Dust", new Vector3(0, 0.3f, rear), Dust, MathEx.Euler(-30f, 180f, 0)).AddComponent<GroundDust>(g => g.groundMask = earth);
            var exhaust = Emitter(machine, "Exhaust", new Vector3(side * 0.8f, 2.8f, front - 1.2f), Exhaust, MathEx.Euler(-90f, 0, 0));
            exhaust.GetComponent<ParticleSystem>()!.RateOverTime = 0;
            exhaust.AddComponent<ExhaustPuffs>(e => e.vehicle = drive);
            ImpactFlashes.Add(machine, SparkSpeed, FireSpeed);
        }
    }

    /// <summary>A small particle system: few, short-lived, soft particles, cheap on the CPU.</summary>
    private static GameObject Emitter(GameObject owner, string name, Vector3 at, Color colour, Quaternion direction)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = direction;
        go.AddComponent<ParticleSystem>(p =>
        {
            p.StartColor = colour;
            p.EndColor = colour.WithAlpha(0f);
            p.StartSize = 0.5f;
            p.EndSize = 1.6f;
            p.StartSpeed = 1.2f;
            p.StartLifetime = 1.2f;
            p.RateOverTime = 14f;
            p.GravityModifier = -0.02f;
            p.SpreadAngle = 35f;
            p.MaxParticles = 40;
        });
        return go;
    }
}
