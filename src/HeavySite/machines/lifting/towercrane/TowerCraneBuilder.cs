using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using M = HeavySite.Machines.MachineColours;

namespace HeavySite.Machines.Lifting.TowerCrane;

/// <summary>
/// The tower crane on its foundation: a lattice mast, the slewing top "Tower" (jib along its +z, counter-jib with
/// ballast, cab, apex and ties), the "Trolley" on the jib, the "Rope" under it (its local y scale is its length, its
/// child "RopeEnd" the end) and the "Hook" block, which hangs at the rope end. It has no wheels and no body.
/// </summary>
public static class TowerCraneBuilder
{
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
    }

    public static GameObject Build(Vector3 basePosition, float jibYawDegrees, string name = "TowerCrane")
    {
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
        });
        var rope = MachineKit.Part(trolley, "Rope", new Vector3(0, -0.2f, 0), null, s =>
        {
            s.Box(new Vector3(-0.2f, -0.5f, 0), new Vector3(0.04f, 1f, 0.04f), M.Frame);
            s.Box(new Vector3(0.2f, -0.5f, 0), new Vector3(0.04f, 1f, 0.04f), M.Frame);
        });
        rope.Transform.LocalScale = new Vector3(1, Plan.RopeStart, 1);
        var ropeEnd = MachineKit.Part(rope, "RopeEnd", new Vector3(0, -1f, 0), null);
        var hook = MachineKit.Part(tower, "Hook", Vector3.Zero, null, Hook);
        hook.Transform.Position = ropeEnd.Transform.Position;
        return root;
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
