using System.Numerics;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;
using static HeavySite.Machines.Lifting.CargoColours;
using static HeavySite.Machines.Lifting.CargoSettings;

namespace HeavySite.Content.Levels;

/// <summary>
/// The cargo the hook copies: one template per <see cref="CargoType"/>, kept under an inactive holder so they never
/// simulate. Each is modelled so that, once the hook has turned and moved it for its type, it hangs from its top
/// a few centimetres under the point 0.9 m below the hook.
/// </summary>
internal static class CargoTemplates
{
    public const string HolderName = "CargoTemplates";

    /// <summary>Impact speeds at which a load throws sparks and bursts into a fireball, m/s.</summary>
    public const float KnockSpeed = 2.5f;
    public const float CrashSpeed = 6f;
    /// <summary>Shape, collider centre, colour and mass of each kind, in the template's own space.</summary>
    public static (Mesh Mesh, Vector3 Size, Vector3 Center, bool Round, Color Color, float Mass) Shape(CargoType type) => type switch
    {
        CargoType.Panel => Box(new Vector3(4f, 0.25f, 2.4f), new Vector3(0, -0.2f, 0), Concrete, 500f),
        CargoType.Pile => Box(new Vector3(0.35f, 0.35f, 6f), new Vector3(0, 0, 3f), Concrete, 400f),
        CargoType.Floor => Box(new Vector3(5f, 2.5f, 0.22f), new Vector3(0, 0, -0.15f), Slab, 600f),
        CargoType.PanelVertical => Box(new Vector3(3f, 2.6f, 0.2f), new Vector3(0, -1.35f, 0.8f), Concrete, 450f),
        CargoType.Tube => Tube(0.45f, 4f, new Vector3(0, 0, -0.5f), Steel, 350f),
        CargoType.TubeSmall => Tube(0.2f, 2.5f, new Vector3(0, 0, -1.25f), GreyPipe, 120f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No template for this cargo kind."),
    };

    /// <summary>An inactive holder with one template of every kind, each keyed <c>keyPrefix + kind</c>.</summary>
    public static Dictionary<CargoType, GameObject> Build(string keyPrefix = "")
    {
        var holder = new GameObject(HolderName);
        holder.SetActive(false);
        return Enum.GetValues<CargoType>().ToDictionary(t => t, t => Template(holder, t, keyPrefix + t));
    }

    /// <summary>
    /// One template under <paramref name="holder"/>; tubes can be handed to a holder volume tagged <see cref="Tags.TubeHolder"/>.
    /// Without <paramref name="spikeDamper"/> the copy has no <see cref="KostilBody"/>: swung at the end of a long jib, a
    /// load must follow the hook's large, steady accelerations, which the damper takes for spikes and holds back.
    /// </summary>
    public static GameObject Template(GameObject holder, CargoType type, string key, bool spikeDamper = true)
    {
        var (mesh, size, center, round, color, mass) = Shape(type);
        var go = new GameObject(type + "Cargo") { Tag = Tags.Cargo };
        go.Transform.SetParent(holder.Transform, false);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(color); });
        if (round)
            go.AddComponent<CapsuleCollider>(c => { c.Radius = size.X / 2f; c.Height = size.Z; c.Direction = 2; c.Center = center; c.IsTrigger = true; });
        else
            go.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = center; c.IsTrigger = true; });
        var body = go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.IsKinematic = true;
            r.UseGravity = false;
            r.Drag = 0.05f;
            r.AngularDrag = 2f;
        });
        go.AddComponent<CargoSettings>(c => { c.cargoType = type; c.key = key; c.canMove = type is CargoType.Tube or CargoType.TubeSmall; });
        if (spikeDamper) go.AddComponent<KostilBody>(k => k.SelfRigidbody = body);
        if (type is CargoType.Tube or CargoType.TubeSmall) go.AddComponent<TubeController>(t => t.tagToAttachCargo = Tags.TubeHolder);
        ImpactFlashes.Add(go, KnockSpeed, CrashSpeed);
        return go;
    }

    private static (Mesh, Vector3, Vector3, bool, Color, float) Box(Vector3 size, Vector3 center, Color color, float mass) =>
        (TruckCraneShapes.Moved(Mesh.Box(size), Quaternion.Identity, center), size, center, false, color, mass);

    // Tubes lie along their own z axis; the cylinder is built upright and turned onto it.
    private static (Mesh, Vector3, Vector3, bool, Color, float) Tube(float radius, float length, Vector3 center, Color color, float mass) =>
        (TruckCraneShapes.Moved(Mesh.Cylinder(radius, length, 20), MathEx.Euler(90, 0, 0), center), new Vector3(2 * radius, 2 * radius, length), center, true, color, mass);
}
