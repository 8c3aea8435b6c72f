using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using M = HeavySite.Machines.MachineColours;

namespace HeavySite.Machines.Lifting.TowerCrane;

/// <summary>
/// The tower crane on its foundation: a lattice mast, the slewing top "Tower" (jib along its +z, counter-jib with
/// ballast, cab, apex and ties), the "Trolley" on the jib, the "Rope" under it (its local y scale is its length, its
/// child "RopeEnd" the end) and the hook block, a free body held on the rope (<see cref="HookRope"/>). It has no
/// wheels and no body; <see cref="CraneTowerController"/> moves it, its panel is built apart (<see cref="TowerCranePanel"/>).
/// </summary>
public static class TowerCraneBuilder
{
    /// <summary>What the tower crane's hook announces at every pick-up marker it reaches.</summary>
    public const string KeyHooked = "TowerHooked";

    public static class Plan
    {
        public const float MastHeight = 32f;
        public const float MastWidth = 1.8f;
        public const float PanelHeight = 3f;
        public const float JibLength = 42f;
        public const float CounterJibLength = 13f;
        public const float ApexHeight = 7f;
        public const float TrolleyStart = 14f;
        public const float RopeStart = 16f;
        public const float JibPanel = 2.5f;
        public const float ChordSize = 0.14f;
        public const float BraceSize = 0.07f;
        public static readonly Color Steel = M.Yellow;

        /// <summary>Trolley travel along the jib, metres from the slewing axis, and its speed.</summary>
        public const float TrolleyMin = 4f;
        public const float TrolleyMax = 40f;
        public const float TrolleySpeed = 3f;

        /// <summary>Rope from the trolley, metres: the longest brings the hook block down to about 2 m above the ground.</summary>
        public const float RopeMin = 1.5f;
        public const float RopeMax = 30f;
        public const float RopeSpeed = 2.5f;

        public const float SlewSpeed = 12f;
        public const float HookMass = 300f;

        /// <summary>
        /// Rated load by trolley radius (m, kg): full capacity near the mast, less further out. The levels' lifts stay
        /// below the warning: a 600 kg slab at 38.4 m is 75 %, a 450 kg wall panel at 38.8 m 57 %.
        /// </summary>
        public static readonly (float Radius, float Load)[] RatedChart = [(TrolleyMin, 2000f), (16f, 2000f), (28f, 1100f), (TrolleyMax, 750f)];

        /// <summary>Sway damping, 1/s: somewhat more than critical for the usual 15 to 20 m of rope, so a load swung to a stop creeps back to plumb.</summary>
        public const float SwingDamping = 2.4f;
    }

    public static GameObject Build(Vector3 basePosition, float jibYawDegrees, string name = "TowerCrane")
    {
        CargoLayers.Ensure();
        var root = MachineKit.Root(name, VehicleType.CraneTower, basePosition, Quaternion.Identity);
        root.Tag = Tags.Untagged;
        MachineKit.Part(root, "Mast", Vector3.Zero, null, Mast);
        var solid = new GameObject("Mast Solid") { Layer = WorldLayers.Of(WorldLayers.Building) };
        solid.Transform.SetParent(root.Transform, false);
        solid.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0, Plan.MastHeight * 0.5f, 0);
            b.Size = new Vector3(Plan.MastWidth, Plan.MastHeight, Plan.MastWidth);
        });
        solid.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0, -0.3f, 0);
            b.Size = new Vector3(6f, 1.2f, 6f);
        });

        var tower = MachineKit.Part(root, "Tower", new Vector3(0, Plan.MastHeight, 0), MathEx.Euler(0, jibYawDegrees, 0), Top);
        var trolley = MachineKit.Part(tower, "Trolley", new Vector3(0, 0.4f, Plan.TrolleyStart), null, s =>
        {
            s.Box(new Vector3(0, 0, 0), new Vector3(1.7f, 0.35f, 1.2f), M.DarkSteel);
            foreach (var side in new[] { -0.7f, 0.7f })
                s.Cylinder(new Vector3(side, 0.2f, 0), 0.16f, 0.1f, M.Steel, MathEx.Euler(0, 0, 90), 8);
            s.Box(new Vector3(0, -0.25f, 0), new Vector3(0.5f, 0.2f, 0.5f), M.Yellow);
        });
        var anchor = MachineKit.Part(trolley, "RopeAnchor", new Vector3(0, -0.35f, 0), null);
        var rope = MachineKit.Part(trolley, "Rope", anchor.Transform.LocalPosition, null);
        rope.Transform.LocalScale = new Vector3(1, Plan.RopeStart, 1);
        var ropeEnd = MachineKit.Part(rope, "RopeEnd", new Vector3(0, -1f, 0), null);
        var hookPoint = MachineKit.Part(tower, "HookPoint", Vector3.Zero, null);
        hookPoint.Transform.Position = ropeEnd.Transform.Position;
        var (block, hook) = HookBlock(name, hookPoint.Transform.Position);

        rope.AddComponent<LineRenderer>(l => { l.Width = 0.12f; l.Color = M.Frame; });
        rope.AddComponent<TrosController>(t => { t.hook = block.Transform; t.tross = rope.Transform; t.trossRenderer = rope.GetComponent<LineRenderer>(); });

        var whine = root.AddComponent<AudioSource>(s => { s.Clip = AudioClips.HydraulicWhine; s.Loop = true; s.Volume = 0.6f; });
        root.AddComponent<CraneTowerController>(c =>
        {
            c.tower = tower.Transform;
            c.hookModel = hookPoint.Transform;
            c.tross = rope.Transform;
            c.trossAnchor = anchor.Transform;
            c.hookBase = new ArmInput
            {
                arm = trolley.Transform,
                zMoveAxis = true,
                minLength = Plan.TrolleyMin,
                maxLength = Plan.TrolleyMax,
                speed = Plan.TrolleySpeed,
            };
            c.hook = new ArmInput { arm = ropeEnd.Transform, minLength = Plan.RopeMin, maxLength = Plan.RopeMax, speed = Plan.RopeSpeed };
            c.speedTower = Plan.SlewSpeed;
            c.hydraulicSound = whine;
        });
        // After the controller, so each physics step holds the block on the rope length just set.
        root.AddComponent<HookRope>(r =>
        {
            r.anchor = anchor.Transform;
            r.rope = rope.Transform;
            r.hookPoint = hookPoint.Transform;
            r.turret = tower.Transform;
            r.block = block.GetComponent<Rigidbody>();
            r.hookController = hook;
            r.swingDamping = Plan.SwingDamping;
            r.slewAxis = CraneTowerController.SlewAxis;
        });
        var crane = root.GetComponent<CraneTowerController>()!;
        crane.limiter = root.AddComponent<TowerCraneLimiter>(l => { l.crane = crane; l.hook = hook; l.chart = [.. Plan.RatedChart]; });
        return root;
    }

    /// <summary>The crane's hook block (the free body on the rope) of a machine built here.</summary>
    public static HookController? HookOf(GameObject machine) => machine.GetComponent<HookRope>()?.hookController;

    /// <summary>
    /// The hook block, an object of its own: a free body must not ride on the crane's transforms. Its volume takes
    /// cargo at the pick-up markers and announces <see cref="KeyHooked"/>.
    /// </summary>
    private static (GameObject Block, HookController Hook) HookBlock(string machine, Vector3 position)
    {
        var block = new GameObject(machine + " Hook") { Tag = Tags.Hook, Layer = Layers.NameToLayer(CargoLayers.Hook) };
        block.Transform.Position = position;
        MachineKit.Part(block, "Block", Vector3.Zero, null, Hook);
        block.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.7f, 1.1f, 0.4f); b.Center = new Vector3(0, -0.55f, 0); });
        block.AddComponent<Rigidbody>(r => { r.Mass = Plan.HookMass; r.IsKinematic = true; r.Drag = 0.05f; r.AngularDrag = 3f; });
        var hook = block.AddComponent<HookController>(h =>
        {
            h.hook = block;
            h.materialWhenGrabb = CargoColours.GrabbedMaterial();
            h.materialWhenGrabbFloor = CargoColours.GrabbedFloorMaterial();
            h.cargoLayer = CargoLayers.Cargo;
        });
        var volume = MachineKit.Part(block, "HookVolume", new Vector3(0, -0.6f, 0), null);
        volume.Tag = Tags.Hook;
        volume.Layer = block.Layer;
        volume.AddComponent<SphereCollider>(s => { s.Radius = 0.6f; s.IsTrigger = true; });
        volume.AddComponent<HookTrigger>(t => { t.hookController = hook; t.keyHooked = KeyHooked; });
        return (block, hook);
    }

    /// <summary>Hook block: yellow sheave case, steel hook with a red safety latch.</summary>
    public static void Hook(ShapeBatch s)
    {
        s.Box(new Vector3(0, -0.35f, 0), new Vector3(0.7f, 0.7f, 0.35f), M.Yellow);
        s.Box(new Vector3(0, -0.82f, 0), new Vector3(0.14f, 0.35f, 0.14f), M.Steel);
        s.Box(new Vector3(0.12f, -1.05f, 0), new Vector3(0.4f, 0.12f, 0.12f), M.Steel);
        s.Box(new Vector3(0.28f, -0.95f, 0), new Vector3(0.1f, 0.25f, 0.1f), M.Steel);
        s.Box(new Vector3(0.15f, -0.9f, 0), new Vector3(0.04f, 0.18f, 0.04f), M.TailLight);
    }

    private static void Mast(ShapeBatch s)
    {
        var h = Plan.MastWidth * 0.5f;
        var c = Plan.Steel;
        s.Box(new Vector3(0, -0.3f, 0), new Vector3(6f, 1.2f, 6f), M.Concrete);
        Vector3[] corners = [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)];
        foreach (var corner in corners)
            s.Beam(corner, corner + new Vector3(0, Plan.MastHeight, 0), Plan.ChordSize * 1.4f, c);
        for (var y = 0f; y < Plan.MastHeight - 0.01f; y += Plan.PanelHeight)
            for (var k = 0; k < 4; k++)
            {
                var a = corners[k] + new Vector3(0, y, 0);
                var b = corners[(k + 1) % 4] + new Vector3(0, y, 0);
                s.Beam(a, b, Plan.BraceSize, c);
                s.Beam(a, b + new Vector3(0, Plan.PanelHeight, 0), Plan.BraceSize, c);
            }
    }

    /// <summary>Slewing ring, jib and counter-jib lattices, ballast, cab, apex with ties.</summary>
    private static void Top(ShapeBatch s)
    {
        var c = Plan.Steel;
        s.Box(new Vector3(0, 0.35f, 0), new Vector3(2.4f, 0.7f, 2.4f), M.DarkSteel);
        Lattice(s, 0.9f, Plan.JibLength, 1.7f);
        Lattice(s, -0.9f, -Plan.CounterJibLength, 1.3f);
        s.Box(new Vector3(0, 0.9f, -(Plan.CounterJibLength - 2.2f)), new Vector3(2.6f, 2.2f, 3.2f), M.Counterweight);
        s.Box(new Vector3(0, 0.9f, -(Plan.CounterJibLength - 2.2f)), new Vector3(2.65f, 0.1f, 3.25f), M.DarkSteel);
        s.Box(new Vector3(0, 1.3f, -5.5f), new Vector3(1.6f, 1f, 2f), M.DarkSteel);
        MachineKit.Cab(s, new Vector3(1.9f, 0.2f, 1.5f), new Vector3(1.5f, 2.0f, 1.9f), M.White);
        var apex = new Vector3(0, Plan.ApexHeight, 0);
        foreach (var side in new[] { -0.6f, 0.6f })
        {
            s.Beam(new Vector3(side, 0.7f, -0.6f), apex, Plan.ChordSize, c);
            s.Beam(new Vector3(side, 0.7f, 0.6f), apex, Plan.ChordSize, c);
        }
        s.Beam(apex, new Vector3(0, 2.4f, Plan.JibLength * 0.62f), 0.06f, M.DarkSteel);
        s.Beam(apex, new Vector3(0, 2.0f, -(Plan.CounterJibLength - 1f)), 0.06f, M.DarkSteel);
        s.Box(apex + new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.3f, 0.5f), M.TailLight);
    }

    /// <summary>A triangular lattice boom along z from <paramref name="from"/> to <paramref name="to"/>: two bottom chords, one top chord, braces.</summary>
    private static void Lattice(ShapeBatch s, float from, float to, float height)
    {
        var c = Plan.Steel;
        const float half = 0.7f;
        var bl0 = new Vector3(-half, 0.7f, from);
        var br0 = new Vector3(half, 0.7f, from);
        var t0 = new Vector3(0, 0.7f + height, from);
        var dz = new Vector3(0, 0, to - from);
        s.Beam(bl0, bl0 + dz, Plan.ChordSize, c);
        s.Beam(br0, br0 + dz, Plan.ChordSize, c);
        s.Beam(t0, t0 + dz * 0.97f, Plan.ChordSize, c);
        var panels = (int)MathF.Ceiling(MathF.Abs(to - from) / Plan.JibPanel);
        var step = dz / panels;
        for (var k = 0; k < panels; k++)
        {
            var z0 = step * k;
            var z1 = step * (k + 1);
            var top = k == panels - 1 ? t0 + dz * 0.97f : t0 + z1;
            s.Beam(bl0 + z0, br0 + z0, Plan.BraceSize, c);
            s.Beam(bl0 + z0, top, Plan.BraceSize, c);
            s.Beam(br0 + z0, top, Plan.BraceSize, c);
            s.Beam(bl0 + z0, br0 + z1, Plan.BraceSize, c);
        }
    }
}
