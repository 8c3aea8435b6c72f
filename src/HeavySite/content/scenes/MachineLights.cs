using System.Numerics;
using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content.Scenes;

/// <summary>
/// The machines' lights by night: glowing head lamps and the road lit ahead of every driving machine, and a working
/// light over each hook and bucket, so the work stays in sight in the dark.
/// </summary>
public static class MachineLights
{
    public static readonly Color HeadLight = new(1f, 0.96f, 0.85f);
    public const float HeadLightIntensity = 1.5f;
    public const float HeadLightRange = 18f;
    public const float WorkLightIntensity = 1.3f;
    public const float WorkLightRange = 12f;

    /// <summary>How far ahead of the front wheels the head lights light the road, and how far the front overhangs them.</summary>
    private const float Throw = 6f;
    private const float Overhang = 1.4f;
    private const float LampHeight = 1.1f;

    private static readonly Mesh Lamp = Mesh.Box(new Vector3(0.3f, 0.2f, 0.08f));
    private static readonly Mesh Beam = Mesh.Disc(4.5f, 20, Color.White, Color.White.WithAlpha(0f));
    private static readonly Material LampMaterial = new(HeadLight) { Unlit = true };
    private static readonly Material BeamMaterial = new(HeadLight.WithAlpha(0.25f)) { Unlit = true };

    /// <summary>Adds the lights of every machine in <paramref name="machines"/>, shown only at night.</summary>
    public static void Build(MachineSet machines)
    {
        foreach (var machine in machines.All)
            if (machine.GetComponent<VehicleController>() is { Wheels.Count: > 0 } drive) HeadLights(machine, drive);
        foreach (var hook in GameObject.FindAllOfType<HookController>(includeInactive: true)) WorkLight(hook.GameObject, new Vector3(0, 1.2f, 0));
        foreach (var machine in machines.All)
            foreach (var scoop in machine.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.GameObject.Tag == Tags.Scoop))
                WorkLight(scoop.GameObject, new Vector3(0, 1.5f, 0));
    }

    private static void HeadLights(GameObject machine, VehicleController drive)
    {
        var front = drive.Wheels.Max(w => w.LocalPosition.Z) + Overhang;
        var side = drive.Wheels.Max(w => MathF.Abs(w.LocalPosition.X)) * 0.8f;
        var lights = Holder(machine, "Head lights");
        foreach (var x in new[] { -side, side })
            CityLights.Shape(lights.Transform, "Lamp", Lamp, LampMaterial, new Vector3(x, LampHeight, front), lights.Layer);
        CityLights.Shape(lights.Transform, "Beam", Beam, BeamMaterial, new Vector3(0, 0.2f, front + Throw * 0.6f), lights.Layer);
        var at = new GameObject("Light");
        at.Transform.SetParent(lights.Transform, false);
        at.Transform.LocalPosition = new Vector3(0, LampHeight + 1.2f, front + Throw);
        at.AddComponent<Light>(l => Point(l, HeadLightIntensity, HeadLightRange));
    }

    private static void WorkLight(GameObject part, Vector3 above)
    {
        var light = Holder(part, "Work light");
        light.Transform.LocalPosition = above;
        light.AddComponent<Light>(l => Point(l, WorkLightIntensity, WorkLightRange));
    }

    private static void Point(Light l, float intensity, float range)
    {
        l.Type = LightType.Point;
        l.Color = HeadLight;
        l.Intensity = intensity;
        l.Range = range;
    }

    private static GameObject Holder(GameObject owner, string name)
    {
        var go = new GameObject(name) { Layer = owner.Layer };
        go.Transform.SetParent(owner.Transform, false);
        go.AddComponent<NightOnly>();
        return go;
    }
}
