using System.Numerics;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.Core;
using M = HeavySite.Machines.MachineColours;

namespace HeavySite.Content.City;

/// <summary>
/// The city's cars, low-poly: a painted body, trim (glass, bumpers, lamps), two rolling axles and brake lights, on a
/// kinematic body with a solid box and a trigger volume ahead. Each kind's meshes and each paint are shared by all its
/// cars, so the renderer draws each kind in a few instanced batches.
/// </summary>
public static class TrafficCars
{
    /// <summary>Height of a car's pivot above the road: the height its waypoints stand at, where its probe ray runs.</summary>
    public const float RideHeight = CityPlan.Street.NodeHeight;

    public const float CitySpeed = 9f;
    public const float PoliceSpeed = 10f;

    // Turning rate: quick enough that a car turning right at a crossing keeps inside the carriageway.
    public const float Damping = 8f;

    /// <summary>One kind of car: its pool key, measures (metres) and the paints its cars come in.</summary>
    public sealed record Kind(string Key, float Length, float Width, float BodyHeight, float CabinHeight, float CabinLength,
        float CabinShift, Color[] Paints);

    private static readonly Color Red = new(0.75f, 0.12f, 0.1f);
    private static readonly Color Blue = new(0.15f, 0.3f, 0.62f);
    private static readonly Color Silver = new(0.72f, 0.73f, 0.75f);
    private static readonly Color Graphite = new(0.25f, 0.26f, 0.28f);
    private static readonly Color Green = new(0.2f, 0.45f, 0.3f);
    private static readonly Color Cream = new(0.9f, 0.86f, 0.74f);
    private static readonly Color TaxiYellow = new(0.98f, 0.78f, 0.1f);
    private static readonly Color PoliceWhite = new(0.94f, 0.95f, 0.96f);
    private static readonly Color PoliceBlue = new(0.1f, 0.2f, 0.65f);
    private static readonly Color BrakeRed = new(1f, 0.12f, 0.08f);

    public static readonly Kind Hatchback = new("Hatchback", 3.9f, 1.75f, 0.75f, 0.65f, 2.2f, -0.45f, [Red, Blue, Silver, Green]);
    public static readonly Kind Sedan = new("Sedan", 4.6f, 1.8f, 0.72f, 0.62f, 2.3f, -0.2f, [Silver, Graphite, Blue, Cream]);
    public static readonly Kind Van = new("Van", 5f, 1.95f, 1.1f, 0.9f, 3.6f, -0.55f, [M.White, Cream, Silver]);
    public static readonly Kind Taxi = new("Taxi", 4.6f, 1.8f, 0.72f, 0.62f, 2.3f, -0.2f, [TaxiYellow]);
    public static readonly Kind Police = new("Police", 4.7f, 1.85f, 0.72f, 0.62f, 2.3f, -0.2f, [PoliceWhite]);

    /// <summary>The kinds of the traffic pool.</summary>
    public static readonly Kind[] TrafficKinds = [Hatchback, Sedan, Van, Taxi];

    private const float WheelRadius = 0.32f;
    private const float WheelWidth = 0.24f;
    private const float Clearance = 0.18f;
    private const float SensorMargin = 0.15f;
    private const float SensorReach = 2f;

    /// <summary>Builds one car of <paramref name="kind"/>, switched off, under <paramref name="parent"/>; <paramref name="paint"/> colours its body.</summary>
    public static GameObject Build(Kind kind, Material paint, Transform parent)
    {
        var layer = WorldLayers.Of(WorldLayers.Traffic);
        var car = new GameObject(kind.Key) { Tag = Tags.TrafficCar, Layer = layer };
        car.Transform.SetParent(parent, false);
        car.SetActive(false);
        car.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });

        // Local y = 0 is the pivot, RideHeight above the road.
        var floor = -RideHeight;
        var bodyBottom = floor + Clearance + WheelRadius * 0.5f;
        var bodyCentre = new Vector3(0, bodyBottom + kind.BodyHeight * 0.5f, 0);
        var cabinCentre = new Vector3(0, bodyBottom + kind.BodyHeight + kind.CabinHeight * 0.5f, kind.CabinShift);

        var body = new ShapeBatch()
            .Box(bodyCentre, new Vector3(kind.Width, kind.BodyHeight, kind.Length), Color.White)
            .Box(cabinCentre, new Vector3(kind.Width * 0.9f, kind.CabinHeight, kind.CabinLength), Color.White)
            .PartOf(car.Transform, "Body", layer);
        foreach (var r in body.GetComponents<MeshRenderer>()) r.Material = paint;

        Trim(kind, bodyCentre, cabinCentre).PartOf(car.Transform, "Trim", layer);
        var brake = new ShapeBatch();
        foreach (var side in new[] { -1f, 1f })
            brake.Box(new Vector3(side * kind.Width * 0.36f, bodyCentre.Y + kind.BodyHeight * 0.2f, -kind.Length * 0.5f - 0.03f), new Vector3(0.32f, 0.16f, 0.05f), BrakeRed);
        var brakeLights = brake.PartOf(car.Transform, "Brake Lights", layer).GetComponent<MeshRenderer>()!;
        brakeLights.Material = new Material { Unlit = true };

        var axleY = floor + WheelRadius;
        var wheelbase = kind.Length * 0.31f;
        var axles = new[] { Axle(car, "Front Axle", new Vector3(0, axleY, wheelbase), kind.Width, layer), Axle(car, "Rear Axle", new Vector3(0, axleY, -wheelbase), kind.Width, layer) };

        // The solid box comes first: the car's AI switches the first solid box off for a second when it sets off.
        var solidHeight = kind.BodyHeight + kind.CabinHeight;
        Collider(car, "Solid", new Vector3(0, bodyBottom + solidHeight * 0.5f, 0), new Vector3(kind.Width, solidHeight, kind.Length), trigger: false, layer);
        // The trigger volume wraps the front half of the body and reaches a little ahead of the bumper: touched there, or
        // about to touch, the car waits; a machine nudging its back does not hold it up.
        var sensorLength = kind.Length * 0.5f + SensorReach;
        Collider(car, "Sensor", new Vector3(0, bodyBottom + solidHeight * 0.5f, sensorLength * 0.5f),
            new Vector3(kind.Width + 2f * SensorMargin, solidHeight + SensorMargin, sensorLength), trigger: true, layer);

        car.AddComponent<CarAI>(a => (a.citySpeed, a.damping) = (CitySpeed, Damping));
        car.AddComponent<CarAnimator>(a =>
        {
            a.axles = axles;
            a.wheelRadius = WheelRadius;
            a.brakeLights = brakeLights;
        });
        return car;
    }

    /// <summary>A police car: a sedan in police paint with a light bar whose halves flash in turn, and its own patrol.</summary>
    public static GameObject BuildPolice(Material paint, Transform parent)
    {
        var car = Build(Police, paint, parent);
        car.GetComponent<CarAI>()!.citySpeed = PoliceSpeed;
        var layer = car.Layer;
        var roof = RoofTop(Police);
        new ShapeBatch()
            .Box(new Vector3(0, roof + 0.05f, Police.CabinShift), new Vector3(1.2f, 0.1f, 0.3f), M.Frame)
            .Box(new Vector3(0, 0.1f - RideHeight + Clearance + Police.BodyHeight * 0.6f, 0), new Vector3(Police.Width + 0.02f, 0.22f, Police.Length * 0.7f), PoliceBlue)
            .PartOf(car.Transform, "Livery", layer);
        var unlit = new Material { Unlit = true };
        MeshRenderer Half(string name, float side, Color colour)
        {
            var go = new ShapeBatch().Box(new Vector3(side * 0.3f, roof + 0.17f, Police.CabinShift), new Vector3(0.55f, 0.14f, 0.26f), colour)
                .PartOf(car.Transform, name, layer);
            var r = go.GetComponent<MeshRenderer>()!;
            r.Material = unlit;
            return r;
        }
        var left = Half("Light Left", -1f, new Color(1f, 0.1f, 0.1f));
        var right = Half("Light Right", 1f, new Color(0.15f, 0.35f, 1f));
        car.AddComponent<LightBar>(b => (b.left, b.right) = (left, right));
        car.AddComponent<PatrolCar>(p => p.rideHeight = RideHeight);
        return car;
    }

    /// <summary>Bakes <paramref name="shapes"/> into a new child of the car on its layer.</summary>
    private static GameObject PartOf(this ShapeBatch shapes, Transform car, string name, int layer)
    {
        var part = new GameObject(name) { Layer = layer };
        part.Transform.SetParent(car, false);
        shapes.BakeInto(part);
        return part;
    }

    private static float RoofTop(Kind kind) => -RideHeight + Clearance + WheelRadius * 0.5f + kind.BodyHeight + kind.CabinHeight;

    private static ShapeBatch Trim(Kind kind, Vector3 bodyCentre, Vector3 cabinCentre)
    {
        var s = new ShapeBatch();
        var halfL = kind.Length * 0.5f;
        var glassH = kind.CabinHeight * 0.7f;
        var glassY = cabinCentre.Y + kind.CabinHeight * 0.05f;
        var cabinHalfL = kind.CabinLength * 0.5f;
        s.Box(new Vector3(0, glassY, cabinCentre.Z + cabinHalfL + 0.02f), new Vector3(kind.Width * 0.82f, glassH, 0.04f), M.Glass);
        s.Box(new Vector3(0, glassY, cabinCentre.Z - cabinHalfL - 0.02f), new Vector3(kind.Width * 0.78f, glassH, 0.04f), M.Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            s.Box(new Vector3(side * (kind.Width * 0.45f + 0.02f), glassY, cabinCentre.Z), new Vector3(0.04f, glassH, kind.CabinLength * 0.86f), M.Glass);
            s.Box(new Vector3(side * kind.Width * 0.34f, bodyCentre.Y + kind.BodyHeight * 0.15f, halfL + 0.02f), new Vector3(0.34f, 0.14f, 0.05f), M.Headlight);
            s.Box(new Vector3(side * kind.Width * 0.36f, bodyCentre.Y + kind.BodyHeight * 0.2f, -halfL - 0.01f), new Vector3(0.3f, 0.14f, 0.04f), M.TailLight * 0.6f);
        }
        var bumperY = bodyCentre.Y - kind.BodyHeight * 0.35f;
        s.Box(new Vector3(0, bumperY, halfL + 0.05f), new Vector3(kind.Width + 0.04f, 0.18f, 0.12f), M.Frame);
        s.Box(new Vector3(0, bumperY, -halfL - 0.05f), new Vector3(kind.Width + 0.04f, 0.18f, 0.12f), M.Frame);
        return s;
    }

    /// <summary>Two wheels on one axle, with a light spoke on each so their rolling shows.</summary>
    private static Transform Axle(GameObject car, string name, Vector3 at, float width, int layer)
    {
        var axle = new GameObject(name) { Layer = layer };
        axle.Transform.SetParent(car.Transform, false);
        axle.Transform.LocalPosition = at;
        var s = new ShapeBatch();
        var across = MathEx.Euler(0, 0, 90);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (width * 0.5f - WheelWidth * 0.4f);
            s.Cylinder(new Vector3(x, 0, 0), WheelRadius, WheelWidth, M.Tyre, across, 8);
            s.Box(new Vector3(x + side * WheelWidth * 0.51f, 0, 0), new Vector3(0.02f, WheelRadius * 1.3f, 0.09f), M.Hub);
        }
        s.BakeInto(axle);
        return axle.Transform;
    }

    private static void Collider(GameObject car, string name, Vector3 centre, Vector3 size, bool trigger, int layer)
    {
        var go = new GameObject(name) { Tag = Tags.TrafficCar, Layer = layer };
        go.Transform.SetParent(car.Transform, false);
        go.Transform.LocalPosition = centre;
        go.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
    }
}
