using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;

namespace HeavySite.Content.Levels;

/// <summary>Where cargo waits and where it goes: pick-up markers with the waiting piece, and drop zones.</summary>
internal static class CargoMarkers
{
    private static readonly Color MarkerColor = MarkerPalette.Of(MarkerKind.PickUp);
    private static readonly Color ZoneColor = MarkerPalette.Of(MarkerKind.DropZone);

    /// <summary>
    /// A pick-up marker on the ground at <paramref name="position"/>: the waiting piece (drawn only), a flag, and a
    /// volume reaching <paramref name="reach"/> metres above the ground that the hook enters to take a copy of
    /// <paramref name="template"/>. It hides itself when the hook arrives.
    /// </summary>
    public static GameObject PickUp(GameObject template, Vector3 position, float yawDegrees = 0f, float reach = 2.4f)
    {
        var settings = template.GetComponent<CargoSettings>()
                       ?? throw new ArgumentException($"\"{template.Name}\" is not a cargo template: it has no CargoSettings.", nameof(template));
        var marker = new GameObject($"PickUp {template.Name}") { Tag = Tags.CargoAttach };
        marker.Transform.SetPositionAndRotation(position, MathEx.Euler(0, yawDegrees, 0));

        var type = settings.cargoType;
        var (mesh, _, _, _, color, _) = CargoTemplates.Shape(type);
        var lying = Lying(type, mesh);
        var piece = Visual(marker, "Waiting", mesh, color);
        piece.Transform.LocalRotation = lying.Rotation;
        piece.Transform.LocalPosition = lying.Position;

        var footprint = new Vector3(MathF.Max(lying.Footprint.X, 1.5f), reach, MathF.Max(lying.Footprint.Y, 1.5f));
        marker.AddComponent<BoxCollider>(b => { b.Size = footprint; b.Center = new Vector3(0, reach / 2f, 0); b.IsTrigger = true; });
        marker.AddComponent<AttachCargo>(a => { a.cargoType = template; a.selfDestruction = true; a.tagOfEnteredCollider = Tags.Hook; });

        // Flag and ring in one mesh: a draw call each.
        LevelPieces.Unlit(marker.Transform, "Flag", MarkerColor, new ShapeBatch()
            .Cylinder(new Vector3(footprint.X / 2f, (reach + 0.6f) / 2f, footprint.Z / 2f), 0.05f, reach + 0.6f, Color.White, segments: 8)
            .Cylinder(new Vector3(0, reach, 0), 0.3f, 0.08f, Color.White, segments: 16));
        return marker;
    }

    /// <summary>
    /// A drop zone: a volume of <paramref name="size"/> standing on <paramref name="position"/>, drawn as a frame on
    /// the surface. Every cargo entering is reported; the one keyed <paramref name="keyToDestroy"/> is removed.
    /// </summary>
    public static CargoDelivered DropZone(Vector3 position, Vector3 size, string keyToDestroy, float yawDegrees = 0f, bool destroyCargo = true)
    {
        var zone = new GameObject($"DropZone {keyToDestroy}");
        zone.Transform.SetPositionAndRotation(position, MathEx.Euler(0, yawDegrees, 0));
        zone.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = new Vector3(0, size.Y / 2f, 0); b.IsTrigger = true; });
        LevelPieces.Outline(zone.Transform, new Vector2(size.X, size.Z), 0.02f, ZoneColor, bar: 0.15f);
        return zone.AddComponent<CargoDelivered>(d => { d.keyToDestroy = keyToDestroy; d.destroyCargo = destroyCargo; });
    }

    /// <summary>How a waiting piece lies flat on the ground, centred on the marker, and the ground it covers (x, z).</summary>
    private static (Quaternion Rotation, Vector3 Position, Vector2 Footprint) Lying(CargoSettings.CargoType type, Mesh mesh)
    {
        // Slabs and standing panels are modelled upright in their own x-y plane; the rest already lie flat.
        var rotation = type is CargoSettings.CargoType.Floor or CargoSettings.CargoType.PanelVertical ? MathEx.Euler(90, 0, 0) : Quaternion.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, rotation);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) / 2f;
        return (rotation, new Vector3(-centre.X, -min.Y, -centre.Z), new Vector2(max.X - min.X, max.Z - min.Z));
    }

    private static GameObject Visual(GameObject parent, string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(color); });
        return go;
    }
}
