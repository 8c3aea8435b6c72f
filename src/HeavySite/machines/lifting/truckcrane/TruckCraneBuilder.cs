/*
 * Assembles a drivable truck crane as a tree of objects and returns its root. Build makes the
 * truck first, then the turret, the boom on the turret and the rope at the boom's head, since each
 * step hangs on or measures from earlier ones; the hook block alone stands outside the tree. The
 * components added afterwards receive references to these parts, with the constants as their
 * limits and speeds. The slider and stick references of CraneController are left unset here.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using static HeavySite.Machines.Lifting.TruckCrane.TruckCraneShapes;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// Builds the truck crane: a three-axle truck on the platform's driving controller, a slewing turret, a luffing
/// boom with three telescopic sections, the rope and a free hook block. The operating panel is built apart
/// (<see cref="TruckCranePanel"/>) and wired to the returned machine's <see cref="CraneController"/>.
/// </summary>
internal static class TruckCraneBuilder
{
    // Colours of a site machine.
    public static readonly Color Body = new(0.97f, 0.7f, 0.08f);
    public static readonly Color Accent = new(0.93f, 0.42f, 0.08f);
    public static readonly Color Frame = new(0.18f, 0.18f, 0.2f);
    public static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Hub = new(0.62f, 0.63f, 0.65f);
    public static readonly Color Glass = new(0.32f, 0.5f, 0.62f);
    public static readonly Color BoomColor = new(0.98f, 0.76f, 0.12f);
    public static readonly Color SectionColor = new(1f, 0.86f, 0.35f);
    public static readonly Color Steel = new(0.55f, 0.56f, 0.58f);

    // Truck.
    public const float Mass = 16000f;
    public const float WheelRadius = 0.55f;
    /// <summary>
    /// Front to rear along z; the first axle steers, the others are driven and hand-braked.
    /// </summary>
    private static readonly float[] AxleZ = [3.5f, -1.7f, -3.3f];
    private const float TrackHalf = 1.05f;

    // Crane: the boom rests level over the cab, pointing forward; sections slide out of each other.
    public const float SlewSpeed = 12f;
    public const float LuffSpeed = 6f;
    public const float TelescopeSpeed = 0.8f;
    /// <summary>
    /// Degrees above level; CraneController compares it with the pivot's own Z angle, which starts
    /// at 0.
    /// </summary>
    public const float MaxBoomAngle = 70f;
    public const float MaxRope = 24f;
    /// <summary>
    /// Used as the rope's Y scale; with the rope's end at local y −1, this hangs the hook 0.6 m
    /// below the anchor.
    /// </summary>
    public const float StartRope = 0.6f;
    private static readonly Vector3 TurretAt = new(0, 1.25f, -2.6f);
    // High enough to clear the cab; the retracted boom reaches past the bumper, so the stowed hook hangs in front.
    private static readonly Vector3 BoomPivotAt = new(0, 2.2f, -1.0f);
    private const float BaseLength = 9.4f;
    /// <summary>
    /// Start is a section's local X inside its parent, Start + Travel its outermost X. That sum
    /// must stay below the parent's front end, or the section slides clear of it: 7.0 in a base
    /// reaching 9.0 (9.4 less the 0.4 behind the pivot), 6.4 in 8.2, and 6.2 in 7.8. Thickness
    /// falls from the base's 0.75 so that each fits in the one before. The boom head stands 1.0 +
    /// 0.6 + 0.6 + 7.4 = 9.6 m from the pivot all in, and 17.4 m further, at 27.0 m, all out.
    /// </summary>
    private static readonly (float Start, float Travel, float Length, float Thickness)[] Sections =
        [(1.0f, 6.0f, 8.2f, 0.6f), (0.6f, 5.8f, 7.8f, 0.48f), (0.6f, 5.6f, 7.4f, 0.38f)];

    public const float HookMass = 150f;

    /// <summary>Turns a shape's +y onto +z: sheaves and pins seen from the side.</summary>
    private static readonly Quaternion AlongZ = MathEx.Euler(90, 0, 0);

    /// <summary>
    /// The whole machine at <paramref name="position"/> facing <paramref name="yawDegrees"/>. The hook block is an
    /// object of its own (a free body must not ride on the truck's transform); the crane's rope component switches it
    /// on and off with the truck. Its hook volume announces <paramref name="keyHooked"/> at every pick-up marker.
    /// </summary>
    public static GameObject Build(Vector3 position, float yawDegrees = 0f, string keyHooked = "Hooked", string name = "TruckCrane")
    {
        // Comes first because Truck and HookBlock look the cargo and hook layers up by name.
        CargoLayers.Ensure();
        var root = new GameObject(name);
        root.Transform.SetPositionAndRotation(position, MathEx.Euler(0, yawDegrees, 0));
        root.AddComponent<Vehicle>(v => v.typeOfVehicle = VehicleType.CraneAuto);
        Truck(root);

        var turret = Turret(root);
        var (pivot, sections, head) = Boom(turret);
        // The rope is a child of the turret and not of the boom, so it slews with the crane but
        // does not tilt when the boom luffs. The anchor's world position is converted to the
        // turret's space for this, giving (0, 1.88, 8.7) with the boom level and in.
        var rope = Node(turret, "Rope", turret.Transform.InverseTransformPoint(head.Transform.Position));
        rope.Transform.LocalScale = new Vector3(1, StartRope, 1);
        var ropeEnd = Node(rope, "RopeEnd", new Vector3(0, -1, 0));
        // A sibling of the rope, so the rope's stretching does not scale it; CraneController moves
        // it to the rope's end while operating.
        var hookPoint = Node(turret, "HookPoint", turret.Transform.InverseTransformPoint(ropeEnd.Transform.Position));
        var (block, hook) = HookBlock(name, ropeEnd.Transform.Position, keyHooked);

        rope.AddComponent<LineRenderer>(l => { l.Width = 0.05f; l.Color = new Color(0.12f, 0.12f, 0.12f); });
        // The line renderer has to be on the rope already, as it is fetched here.
        rope.AddComponent<TrosController>(t => { t.hook = block.Transform; t.tross = rope.Transform; t.trossRenderer = rope.GetComponent<LineRenderer>(); });

        // Looped, so a single Play lasts until Stop.
        var whine = root.AddComponent<AudioSource>(s => { s.Clip = AudioClips.HydraulicWhine; s.Loop = true; s.Volume = 0.6f; });
        root.AddComponent<CraneController>(c =>
        {
            c.holeCrane = pivot.Transform;
            c.telescopicArms = sections.Select(s => s.Transform).ToArray();
            // Upper limits in local X: 7.0, 6.4 and 6.2. The lower ones are read by
            // CraneController in its Start, from the positions Boom gives the sections.
            c.maxTelescopicLength = Sections.Select(s => s.Start + s.Travel).ToArray();
            c.hook = hookPoint.Transform;
            c.trossAnchor = head.Transform;
            c.tross = rope.Transform;
            c.tower = turret;
            c.speedOfVehicle = SlewSpeed;
            c.speedOfTelecsopic = TelescopeSpeed;
            c.speedOfLifting = LuffSpeed;
            c.minLiftingLength = 0f;
            c.maxLiftingLength = MaxBoomAngle;
            c.maxTrosLength = MaxRope;
            c.hydraulicSound = whine;
        });
        root.AddComponent<HookRope>(r =>
        {
            r.anchor = head.Transform;
            r.rope = rope.Transform;
            r.hookPoint = hookPoint.Transform;
            r.turret = turret.Transform;
            r.block = block.GetComponent<Rigidbody>();
            r.hookController = hook;
            r.slewAxis = CraneController.SlewAxis;
        });
        var crane = root.GetComponent<CraneController>()!;
        // Controller and limiter refer to each other, so the second link is set once both exist.
        crane.limiter = root.AddComponent<TruckCraneLimiter>(l => { l.crane = crane; l.hook = hook; });
        return root;
    }

    /// <summary>The crane's hook block (the free body on the rope) of a machine built here.</summary>
    public static HookController? HookOf(GameObject machine) => machine.GetComponent<HookRope>()?.hookController;

    private static void Truck(GameObject root)
    {
        // The low centre of mass, 0.35 m above the root's origin, makes the truck harder to tip
        // over.
        root.AddComponent<Rigidbody>(r => { r.Mass = Mass; r.CenterOfMass = new Vector3(0, 0.35f, 0); r.AngularDrag = 0.5f; });
        Solid(root, "ChassisCollider", new Vector3(2.5f, 1.1f, 10f), new Vector3(0, 0.75f, 0));
        Solid(root, "CabCollider", new Vector3(2.5f, 1.5f, 2.2f), new Vector3(0, 2.05f, 3.8f));

        // Parts that never move against the truck are one mesh: software GL pays per draw call.
        MachineKit.Part(root, "Body", Vector3.Zero, null, s =>
        {
            s.Box(new Vector3(0, 0.45f, 0), new Vector3(2.2f, 0.45f, 10f), Frame);
            s.Box(new Vector3(0, 0.95f, -1.6f), new Vector3(2.5f, 0.5f, 6.6f), Body);
            s.Box(new Vector3(0, 0.55f, 5.0f), new Vector3(2.5f, 0.35f, 0.25f), Frame);
            s.Box(new Vector3(0, 1.1f, -1.6f), new Vector3(2.52f, 0.12f, 6.6f), Accent);
            var cab = new Vector3(0, 1.85f, 3.8f);
            s.Box(cab, new Vector3(2.5f, 1.9f, 2.2f), Body);
            s.Box(cab + new Vector3(0, 0.35f, 1.11f), new Vector3(2.2f, 0.85f, 0.05f), Glass);
            s.Box(cab + new Vector3(-1.26f, 0.35f, 0.25f), new Vector3(0.05f, 0.75f, 1.3f), Glass);
            s.Box(cab + new Vector3(1.26f, 0.35f, 0.25f), new Vector3(0.05f, 0.75f, 1.3f), Glass);
        });
        Part(root, "Beacon", Mesh.Box(new Vector3(0.3f, 0.15f, 0.2f)), Accent, new Vector3(0, 2.87f, 3.3f), unlit: true);

        // Outriggers, folded in under the deck with their pads; they set up while the crane is operated.
        var beams = new List<Transform>();
        // Kept in step with the beams, since Outriggers pairs the two lists by index.
        var sides = new List<float>();
        foreach (var z in new[] { 2.3f, -4.4f })
        foreach (var side in new[] { -1f, 1f })
        {
            var beam = MachineKit.Part(root, "Outrigger", new Vector3(side * 1.3f, 0.6f, z), null, s => s
                .Box(Vector3.Zero, new Vector3(0.5f, 0.3f, 0.4f), Accent)
                .Box(new Vector3(side * 0.05f, -0.4f, 0), new Vector3(0.45f, 0.08f, 0.45f), Frame)
                .Box(new Vector3(side * 0.05f, -0.2f, 0), new Vector3(0.18f, 0.4f, 0.18f), Frame));
            beams.Add(beam.Transform);
            sides.Add(side);
        }
        root.AddComponent<Outriggers>(o => { o.beams = [.. beams]; o.sides = [.. sides]; });

        // This name is part of each wheel's VisualPath, such as "Wheels/Wheel0L", so the two must
        // change together.
        var wheels = Node(root, "Wheels", Vector3.Zero);
        var vehicle = root.AddComponent<VehicleController>(v =>
        {
            v.MaxEngineTorque = 2600f;
            v.GearRatios = [5.5f, 3.4f, 2.1f, 1.4f, 1.0f];
            v.FinalDrive = 4.5f;
            v.MaxSpeedKmh = 50f;
            v.MaxReverseKmh = 10f;
            v.MaxSteerAngle = 32f;
            v.TyreGrip = 1f;
            v.BrakeDeceleration = 6f;
            // Leaving out cargo and hook keeps the wheels from treating a load or the hook block
            // as ground.
            v.WheelLayerMask = Physics.DefaultRaycastLayers & ~Layers.GetMask(CargoLayers.Cargo, CargoLayers.Hook);
        });
        // The six wheels are alike: one mesh and one material, so they are drawn in one instanced call.
        var lying = MathEx.Euler(0, 0, 90);
        // The hub is 0.02 m wider than the tyre, so it stands out 0.01 m on each side. Single
        // throws unless the batch bakes to exactly one mesh.
        var wheelMesh = new ShapeBatch()
            .Cylinder(Vector3.Zero, WheelRadius, 0.45f, Tyre, lying, 20)
            .Cylinder(Vector3.Zero, 0.28f, 0.47f, Hub, lying, 12)
            .Bake().Single();
        var wheelMaterial = new Material();
        for (int axle = 0; axle < AxleZ.Length; axle++)
        foreach (var side in new[] { -1f, 1f })
        {
            var wheelName = $"Wheel{axle}{(side < 0 ? "L" : "R")}";
            Part(wheels, wheelName, wheelMesh, wheelMaterial, new Vector3(side * TrackHalf, 0.2f - 0.25f, AxleZ[axle]));
            vehicle.Wheels.Add(new WheelSettings
            {
                LocalPosition = new Vector3(side * TrackHalf, 0.2f + 0.25f, AxleZ[axle]),
                Radius = WheelRadius,
                SuspensionRestLength = 0.35f,
                Steerable = axle == 0,
                Driven = axle > 0,
                Handbraked = axle > 0,
                VisualPath = "Wheels/" + wheelName,
            });
        }
    }

    private static GameObject Turret(GameObject root)
    {
        var turret = Node(root, "Turret", TurretAt);
        MachineKit.Part(turret, "Housing", Vector3.Zero, null, s =>
        {
            // Reaches from −0.05 to 0.25, so its underside meets the top of the truck's deck: 1.25
            // − 0.05 = 0.95 + 0.25 = 1.2.
            s.Cylinder(new Vector3(0, 0.1f, 0), 1.05f, 0.3f, Frame, segments: 24);
            s.Box(new Vector3(0, 0.8f, -0.3f), new Vector3(2.2f, 1.1f, 2.8f), Body);
            s.Box(new Vector3(0, 0.75f, -1.95f), new Vector3(2.3f, 0.9f, 0.7f), Accent);
            var cabin = new Vector3(0.9f, 1.15f, 0.9f);
            s.Box(cabin, new Vector3(0.9f, 1.3f, 1.4f), Body);
            s.Box(cabin + new Vector3(0, 0.2f, 0.71f), new Vector3(0.8f, 0.7f, 0.05f), Glass);
            s.Box(cabin + new Vector3(0.46f, 0.2f, 0.1f), new Vector3(0.05f, 0.65f, 1.0f), Glass);
        });
        return turret;
    }

    /// <summary>
    /// Builds the boom level and fully in, each section a child of the one before, so sliding one
    /// carries those beyond it. The returned Head is the rope's anchor and not the head node.
    /// </summary>
    private static (GameObject Pivot, GameObject[] Sections, GameObject Head) Boom(GameObject turret)
    {
        // The mount turns the boom's +x (its length) onto the turret's +z (forward).
        var mount = Node(turret, "BoomMount", BoomPivotAt, MathEx.Euler(0, -90, 0));
        // Kept apart from the mount so that its own Z angle is the boom's elevation, starting at
        // 0, free of the mount's turn of −90 degrees.
        var pivot = Node(mount, "BoomPivot", Vector3.Zero);
        MachineKit.Part(pivot, "BaseSection", Vector3.Zero, null, s => s
            .Cylinder(Vector3.Zero, 0.3f, 0.9f, Frame, AlongZ, 20)
            .Box(new Vector3(BaseLength / 2f - 0.4f, 0, 0), new Vector3(BaseLength, 0.75f, 0.7f), BoomColor));
        var sections = new GameObject[Sections.Length];
        var parent = pivot;
        for (int i = 0; i < Sections.Length; i++)
        {
            var (start, _, length, thickness) = Sections[i];
            var section = Node(parent, $"Section{i + 1}", new Vector3(start, 0, 0));
            var last = i == Sections.Length - 1;
            // The last section carries the head's sheave, which never moves against it.
            MachineKit.Part(section, "Beam", Vector3.Zero, null, s =>
            {
                // The beam starts at the node's origin, so positions along it count from its rear
                // end.
                s.Box(new Vector3(length / 2f, 0, 0), new Vector3(length, thickness, thickness * 0.92f), i % 2 == 0 ? SectionColor : BoomColor);
                if (last) s.Cylinder(new Vector3(length, 0, 0), 0.32f, 0.3f, Accent, AlongZ, 20);
            });
            sections[i] = section;
            parent = section;
        }
        var headNode = Node(parent, "BoomHead", new Vector3(Sections[^1].Length, 0, 0));
        // 0.32 is the sheave's radius, so the rope leaves from its underside while the boom is
        // level.
        var anchor = Node(headNode, "RopeAnchor", new Vector3(0.1f, -0.32f, 0));
        return (pivot, sections, anchor);
    }

    private static (GameObject Block, HookController Hook) HookBlock(string machine, Vector3 position, string keyHooked)
    {
        var block = new GameObject(machine + " Hook") { Tag = Tags.Hook, Layer = Layers.NameToLayer(CargoLayers.Hook) };
        block.Transform.Position = position;
        block.SetActive(false);
        MachineKit.Part(block, "Block", Vector3.Zero, null, s => s
            .Box(new Vector3(0, -0.25f, 0), new Vector3(0.5f, 0.6f, 0.32f), Body)
            .Box(new Vector3(0, -0.25f, 0), new Vector3(0.52f, 0.12f, 0.34f), Frame)
            .Cylinder(new Vector3(0, -0.7f, 0), 0.06f, 0.35f, Steel, segments: 8)
            .Cylinder(new Vector3(0.08f, -0.9f, 0), 0.16f, 0.08f, Steel, AlongZ, 12));
        block.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.5f, 0.9f, 0.34f); b.Center = new Vector3(0, -0.4f, 0); });
        // Kinematic at first, so gravity does not pull the block from its place before it is
        // released.
        block.AddComponent<Rigidbody>(r => { r.Mass = HookMass; r.IsKinematic = true; r.Drag = 0.05f; r.AngularDrag = 3f; });
        var hook = block.AddComponent<HookController>(h =>
        {
            h.hook = block;
            h.materialWhenGrabb = CargoColours.GrabbedMaterial();
            h.materialWhenGrabbFloor = CargoColours.GrabbedFloorMaterial();
            h.cargoLayer = CargoLayers.Cargo;
        });
        var volume = Node(block, "HookVolume", new Vector3(0, -0.6f, 0));
        volume.Tag = Tags.Hook;
        // On the hook's layer, so that masks leaving the hook out skip this volume too.
        volume.Layer = block.Layer;
        // Reaches from 0 down to −1.2, which is 0.35 m below the block's solid box ending at
        // −0.85, so a marker below is met before the block touches it.
        volume.AddComponent<SphereCollider>(s => { s.Radius = 0.6f; s.IsTrigger = true; });
        volume.AddComponent<HookTrigger>(t => { t.hookController = hook; t.keyHooked = keyHooked; });
        return (block, hook);
    }

    /// <summary>
    /// Adds a collider without a mesh. The child sits at the root's origin and the offset goes into
    /// the collider, so the centre is given in the root's own space.
    /// </summary>
    private static void Solid(GameObject root, string name, Vector3 size, Vector3 center)
    {
        var go = Node(root, name, Vector3.Zero);
        go.Tag = Tags.Player;
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = center; });
    }
}
