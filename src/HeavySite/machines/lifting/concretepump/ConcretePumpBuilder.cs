using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Road.DumpTruck;
using HeavySite.Platform;
using M = HeavySite.Machines.MachineColours;

namespace HeavySite.Machines.Lifting.ConcretePump;

/// <summary>
/// The boom pump: white cab, slewing "Turret" behind the cab, a four-section boom folded in a Z along the truck with its
/// tip over the cab ("Turret/Boom 1/…/Boom 4", each hinged about its own x and running along its own +y), the end
/// "Hose" lying back along the last section until it is lowered, with its mouth "HoseEnd" and the concrete stream
/// under it, and outriggers that are set down while the pump works. The panel is built apart
/// (<see cref="ConcretePumpPanel"/>) and gives each section its slider.
/// </summary>
public static class ConcretePumpBuilder
{
    public static class Plan
    {
        public const float Mass = 18000f;
        public static readonly Vector3 CentreOfMass = new(0, 0.9f, 0.4f);
        public const float MaxSpeedKmh = 42f;
        public static readonly Vector3 TurretAt = new(0, 1.45f, 1.85f);

        /// <summary>The first section's hinge on the turret.</summary>
        public static readonly Vector3 BoomFoot = new(0, 1.45f, 0);

        public static readonly float[] SectionLengths = [6.0f, 5.6f, 5.0f, 6.8f];

        /// <summary>
        /// Folded pose: each section's hinge angle about its x against the one before it (the first against the turret).
        /// Not quite 180°, so a folded section's angle never reads as its negative.
        /// </summary>
        public static readonly float[] FoldAngles = [-90f, 178f, -178f, 178f];

        /// <summary>Each next section's hinge sits beside the previous tip (along the previous section's z), stacking the pack upwards.</summary>
        public static readonly float[] FoldOffsets = [0f, 0.5f, -0.45f, 0.4f];

        /// <summary>Hinge limits of each section against the one before it, degrees.</summary>
        public static readonly (float Min, float Max)[] Limits = [(-91f, 90f), (-5f, 179f), (-179f, 60f), (-60f, 179f)];

        public const float SectionSpeed = 10f;
        public const float SlewSpeed = 12f;
        public const float HoseSwing = 2f;

        public const float BoomThickness = 0.42f;
        public const float HoseLength = 3.2f;

        /// <summary>The hose hangs from the tip on the upper side of the folded pack.</summary>
        public const float HoseOffset = -0.3f;

        public static readonly Color Boom = M.Yellow;
        public static readonly Color Turret = M.DeepYellow;
        public static readonly Color Concrete = new(0.52f, 0.52f, 0.5f);
    }

    public static GameObject Build(Vector3 position, Quaternion rotation, string name = "ConcretePump")
    {
        var (root, _) = MachineKit.DrivingRoot(name, VehicleType.ConcretePump, position, rotation, Plan.Mass, Plan.CentreOfMass,
            DumpTruckBuilder.Plan.Wheels, v =>
            {
                v.MaxSpeedKmh = Plan.MaxSpeedKmh;
                v.MaxEngineTorque = 1000f;
            });
        DumpTruckBuilder.Chassis(root, M.White);
        MachineKit.Solid(root, "Deck Solid", new Vector3(0, 1.75f, -1.5f), new Vector3(2.3f, 0.9f, 5.5f));

        MachineKit.Part(root, "Deck", Vector3.Zero, null, s =>
        {
            s.Box(new Vector3(0, 1.3f, -1.5f), new Vector3(2.4f, 0.3f, 5.5f), M.White * 0.95f);
            s.Box(new Vector3(0, 1.75f, -3.6f), new Vector3(1.6f, 0.6f, 1.2f), Plan.Turret);
            s.Cylinder(new Vector3(0.7f, 1.9f, -1.6f), 0.22f, 3.2f, M.Steel, MathEx.Euler(90, 0, 0), 10);
            // The rest the folded pack lies on.
            s.Box(new Vector3(0, 2.2f, -3.9f), new Vector3(0.9f, 0.6f, 0.3f), M.DarkSteel);
        });
        Outriggers(root);

        var turret = MachineKit.Part(root, "Turret", Plan.TurretAt, null, s =>
        {
            s.Cylinder(new Vector3(0, 0.15f, 0), 0.8f, 0.3f, M.DarkSteel, segments: 16);
            s.Box(new Vector3(0, 0.75f, 0), new Vector3(1.2f, 1.0f, 1.2f), Plan.Turret);
            s.Box(new Vector3(0, 1.3f, 0), new Vector3(0.7f, 0.3f, 0.7f), Plan.Turret * 0.9f);
        });

        var sections = new List<GameObject>();
        var parent = turret;
        var hinge = Plan.BoomFoot;
        for (var k = 0; k < Plan.SectionLengths.Length; k++)
        {
            var section = Section(parent, k, hinge + new Vector3(0, 0, Plan.FoldOffsets[k]));
            sections.Add(section);
            parent = section;
            hinge = new Vector3(0, Plan.SectionLengths[k], 0);
        }

        var hose = MachineKit.Part(parent, "Hose", hinge + new Vector3(0, 0, Plan.HoseOffset), null, s =>
        {
            s.Cylinder(new Vector3(0, -Plan.HoseLength * 0.5f, 0), 0.11f, Plan.HoseLength, M.Frame, segments: 8);
            s.Cylinder(new Vector3(0, -Plan.HoseLength + 0.1f, 0), 0.15f, 0.2f, M.DarkSteel, segments: 8);
        });
        var mouth = MachineKit.Part(hose, "HoseEnd", new Vector3(0, -Plan.HoseLength, 0), null);
        var spray = MachineKit.Part(mouth, "ConcreteSpray", Vector3.Zero, null, s =>
        {
            s.Cylinder(new Vector3(0, -0.9f, 0), 0.13f, 1.8f, Plan.Concrete, segments: 8);
            s.Sphere(new Vector3(0, -1.8f, 0), 0.22f, Plan.Concrete * 0.9f, new Vector3(1f, 0.5f, 1f), 8);
        });
        spray.SetActive(false);

        var whine = root.AddComponent<AudioSource>(a => { a.Clip = AudioClips.HydraulicWhine; a.Loop = true; a.Volume = 0.6f; });
        root.AddComponent<PumpController>(p =>
        {
            p.tower = turret.Transform;
            p.concreteSpray = spray;
            p.concreteHose = hose.Transform;
            p.hoseEnd = mouth.Transform;
            p.speedTower = Plan.SlewSpeed;
            p.speedHose = Plan.HoseSwing;
            p.objectOnConcreteLayer = 1 << WorldLayers.Of(WorldLayers.Formwork);
            p.hydraulicSound = whine;
            p.armsInputs = sections.Select((s, k) => new ArmInput
            {
                arm = s.Transform,
                parent = s.Transform.Parent,
                minAngle = Plan.Limits[k].Min,
                maxAngle = Plan.Limits[k].Max,
                speed = Plan.SectionSpeed,
            }).ToArray();
        });
        return root;
    }

    /// <summary>One boom section: the beam, its hinge pin and ram, and the volume that watches for what it touches.</summary>
    private static GameObject Section(GameObject parent, int k, Vector3 hinge)
    {
        var length = Plan.SectionLengths[k];
        var thickness = Plan.BoomThickness * (1f - k * 0.12f);
        var section = MachineKit.Part(parent, $"Boom {k + 1}", hinge, MathEx.Euler(Plan.FoldAngles[k], 0, 0), s =>
        {
            s.Box(new Vector3(0, length * 0.5f, 0), new Vector3(thickness, length, thickness * 1.2f), Plan.Boom);
            s.Cylinder(Vector3.Zero, thickness * 0.6f, thickness * 1.3f, M.DarkSteel, MathEx.Euler(0, 0, 90), 10);
            s.Cylinder(new Vector3(thickness * 0.5f + 0.08f, length * 0.5f, 0), 0.09f, length * 0.9f, M.Steel, segments: 6);
        });
        var sensor = new GameObject($"Boom {k + 1} Sensor") { Tag = Tags.ConcretePump };
        sensor.Transform.SetParent(section.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0, length * 0.5f, 0);
        sensor.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(thickness, length * 0.9f, thickness); });
        return section;
    }

    /// <summary>
    /// Each boom section with the volume along it that should tell the pump when the section touches something; the
    /// scene gives the volumes their collision sensors.
    /// </summary>
    public static IEnumerable<(GameObject Sensor, GameObject Section)> Sensors(GameObject pump)
    {
        foreach (var arm in pump.GetComponent<PumpController>()?.armsInputs ?? [])
            if (arm.arm?.Find($"{arm.arm.GameObject.Name} Sensor") is { } sensor)
                yield return (sensor.GameObject, arm.arm.GameObject);
    }

    /// <summary>Four outriggers: folded against the deck for the road, swung out onto their pads while the pump works.</summary>
    private static void Outriggers(GameObject root)
    {
        float[] at = [1.2f, -3.5f];
        var stowed = MachineKit.Part(root, "Outriggers Stowed", Vector3.Zero, null, s =>
        {
            foreach (var side in new[] { -1f, 1f })
            foreach (var z in at)
            {
                s.Box(new Vector3(side * 1.1f, 1.05f, z), new Vector3(0.5f, 0.3f, 0.5f), Plan.Boom);
                s.Box(new Vector3(side * 1.25f, 0.55f, z), new Vector3(0.22f, 0.8f, 0.22f), Plan.Boom);
            }
        });
        var set = MachineKit.Part(root, "Outriggers Set", Vector3.Zero, null, s =>
        {
            foreach (var side in new[] { -1f, 1f })
            foreach (var z in at)
            {
                s.Box(new Vector3(side * 1.9f, 1.05f, z), new Vector3(2.1f, 0.3f, 0.4f), Plan.Boom);
                s.Box(new Vector3(side * 2.85f, 0.55f, z), new Vector3(0.24f, 1.0f, 0.24f), Plan.Boom);
                s.Box(new Vector3(side * 2.85f, 0.04f, z), new Vector3(0.7f, 0.08f, 0.7f), M.DarkSteel);
                s.Box(new Vector3(side * 2.0f, 1.22f, z), new Vector3(1.6f, 0.06f, 0.42f), M.TailLight);
            }
        });
        set.SetActive(false);
        root.AddComponent<PumpOutriggers>(o => { o.stowed = stowed; o.set = set; });
    }
}
