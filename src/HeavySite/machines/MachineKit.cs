using System.Collections.Concurrent;
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines;

/// <summary>
/// The parts every machine is assembled from: a root tagged "Player" with its kind marker, rigid body and driving
/// controller; solid boxes; moving parts as pivot objects; wheels that the controller spins and steers.
/// A machine's origin is on the ground under its middle, facing +Z; the wheels are set so that at rest, with the
/// springs half compressed, the origin stays on the ground.
/// </summary>
public static class MachineKit
{
    /// <summary>Suspension travel of every machine; at rest the springs are half compressed.</summary>
    public const float SuspensionTravel = 0.3f;

    /// <summary>A machine root without a body: the kind marker and the "Player" tag.</summary>
    public static GameObject Root(string name, VehicleType type, Vector3 position, Quaternion rotation)
    {
        var root = new GameObject(name) { Tag = Tags.Player };
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Vehicle>(v => v.typeOfVehicle = type);
        return root;
    }

    /// <summary>
    /// A driving machine: root with rigid body and driving controller on <paramref name="wheels"/>, the
    /// "All Audio Sources" child with its engine hum, and the parking guard that keeps it from taking the
    /// player's input while another machine is played.
    /// </summary>
    public static (GameObject Root, VehicleController Drive) DrivingRoot(
        string name, VehicleType type, Vector3 position, Quaternion rotation, float mass, Vector3 centreOfMass,
        IReadOnlyList<WheelSpot> wheels, Action<VehicleController> tune)
    {
        var root = Root(name, type, position, rotation);
        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.CenterOfMass = centreOfMass;
            r.AngularDrag = 0.5f;
        });
        var drive = root.AddComponent<VehicleController>(v =>
        {
            v.Wheels = [.. wheels.Select((w, i) => Wheel(w, i))];
            v.InputEnabled = false;
            tune(v);
        });
        foreach (var settings in drive.Wheels)
            if (settings.VisualPath is { } path)
                WheelVisual(root, path, settings, wheels[drive.Wheels.IndexOf(settings)].Width);
        MachineSound.Attach(root);
        root.AddComponent<ParkedMachine>();
        return (root, drive);
    }

    /// <summary>A solid box of the machine (tagged "Player", so level triggers recognise it), in the local space of <paramref name="part"/>.</summary>
    public static BoxCollider Solid(GameObject part, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { Tag = Tags.Player };
        go.Transform.SetParent(part.Transform, false);
        go.Transform.LocalPosition = centre;
        return go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A part of the machine: a pivot object under <paramref name="parent"/> with its shapes baked into one mesh.</summary>
    public static GameObject Part(GameObject parent, string name, Vector3 localPosition, Quaternion? localRotation, Action<ShapeBatch>? shapes = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        if (shapes is not null)
        {
            var batch = new ShapeBatch();
            shapes(batch);
            batch.BakeInto(go);
        }
        return go;
    }

    /// <summary>A cab: body box, windscreen, side windows and a back window, lights at the front and an orange beacon on the roof.</summary>
    public static void Cab(ShapeBatch s, Vector3 centre, Vector3 size, Color body)
    {
        s.Box(centre, size, body);
        var h = size * 0.5f;
        const float glass = 0.04f;
        var windowY = centre.Y + h.Y * 0.3f;
        var windowH = size.Y * 0.42f;
        s.Box(new Vector3(centre.X, windowY, centre.Z + h.Z + glass * 0.5f), new Vector3(size.X * 0.88f, windowH, glass), MachineColours.Glass);
        s.Box(new Vector3(centre.X, windowY, centre.Z - h.Z - glass * 0.5f), new Vector3(size.X * 0.7f, windowH * 0.8f, glass), MachineColours.Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            s.Box(new Vector3(centre.X + side * (h.X + glass * 0.5f), windowY, centre.Z + size.Z * 0.05f), new Vector3(glass, windowH, size.Z * 0.7f), MachineColours.Glass);
            s.Box(new Vector3(centre.X + side * h.X * 0.72f, centre.Y - h.Y * 0.72f, centre.Z + h.Z + 0.03f), new Vector3(0.32f, 0.2f, 0.06f), MachineColours.Headlight);
        }
        s.Box(new Vector3(centre.X, centre.Y + h.Y + 0.08f, centre.Z - h.Z * 0.4f), new Vector3(0.28f, 0.16f, 0.2f), MachineColours.Beacon);
    }

    /// <summary>
    /// A track standing on the ground, its centre at <paramref name="centre"/>: the tread band is drawn on its own with a
    /// tread texture (the returned material), so its offset can scroll; idler and sprocket ends and the side plates go
    /// into <paramref name="frame"/> (shapes in <paramref name="parent"/>'s space), to be baked with the rest of it.
    /// </summary>
    public static Material TrackPart(GameObject parent, string name, Vector3 centre, float length, float height, float width, ShapeBatch frame)
    {
        var material = new Material(Color.White) { Texture = TreadTexture(), TextureScale = new Vector2(1f, length / 0.6f) };
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = centre;
        var mesh = Mesh.Box(new Vector3(width, height, length - height));
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        foreach (var end in new[] { -1f, 1f })
            frame.Cylinder(centre + new Vector3(0, 0, end * (length - height) * 0.5f), height * 0.5f, width, MachineColours.Track, MathEx.Euler(0, 0, 90), 14);
        foreach (var side in new[] { -1f, 1f })
            frame.Box(centre + new Vector3(side * (width * 0.5f + 0.02f), 0, 0), new Vector3(0.04f, height * 0.5f, length - height * 1.2f), MachineColours.DarkSteel);
        return material;
    }

    private static WheelSettings Wheel(WheelSpot w, int index) => new()
    {
        LocalPosition = new Vector3(w.X, w.Radius + SuspensionTravel * 0.5f, w.Z),
        Radius = w.Radius,
        SuspensionRestLength = SuspensionTravel,
        Steerable = w.Steers,
        Driven = w.Drives,
        Handbraked = !w.Steers,
        VisualPath = w.Width > 0 ? $"Wheel {index} {(w.X < 0 ? "Left" : "Right")}" : null,
    };

    /// <summary>The wheel's pivot (spun about its x, steered about its y by the controller) with tyre and hub lying on their side.</summary>
    private static void WheelVisual(GameObject root, string path, WheelSettings w, float width)
    {
        var side = w.LocalPosition.X < 0 ? -1f : 1f;
        var (mesh, material) = WheelLooks.GetOrAdd((w.Radius, width, side), k => (WheelMesh(k.Radius, k.Width, k.Side), new Material()));
        var go = new GameObject(path);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = w.LocalPosition - new Vector3(0, w.SuspensionRestLength * 0.5f, 0);
        go.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (mesh, material));
    }

    /// <summary>
    /// Wheels of one size and side share a mesh and a material, on every machine: the renderer draws all of them in one
    /// instanced call, where a mesh of each wheel cost a draw call per wheel.
    /// </summary>
    private static readonly ConcurrentDictionary<(float Radius, float Width, float Side), (Mesh Mesh, Material Material)> WheelLooks = new();

    private static Mesh WheelMesh(float radius, float width, float side)
    {
        var s = new ShapeBatch();
        var axle = MathEx.Euler(0, 0, 90);
        s.Cylinder(Vector3.Zero, radius, width, MachineColours.Tyre, axle, 16);
        s.Cylinder(new Vector3(side * width * 0.08f, 0, 0), radius * 0.55f, width * 0.9f, MachineColours.Hub, axle, 10);
        s.Box(new Vector3(side * width * 0.5f, 0, 0), new Vector3(0.04f, radius * 0.25f, radius * 0.25f), MachineColours.DarkSteel);
        return s.Bake().Single();
    }

    /// <summary>Dark tread bars on a lighter band, repeated along the track by the material's scale.</summary>
    private static Texture2D TreadTexture()
    {
        var t = new Texture2D(4, 16);
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 4; x++)
            t.SetPixel(x, y, y < 6 ? new Color(0.2f, 0.2f, 0.21f) : new Color(0.09f, 0.09f, 0.1f));
        t.MarkChanged();
        return t;
    }
}
