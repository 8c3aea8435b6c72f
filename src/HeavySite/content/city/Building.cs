using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;
using B = HeavySite.Content.City.CityPlan.Blocks;
using C = HeavySite.Content.City.CityPlan.Colours;
using N = HeavySite.Content.City.CityPlan.Night;

namespace HeavySite.Content.City;

/// <summary>A city building: a box of storeys with dark window bands split by pilasters, a roof cap and a door.</summary>
public static class Building
{
    private const float PilasterPitch = 3.6f;
    private const float PilasterWidth = 0.7f;
    private const float DoorWidth = 2.2f;
    private const float DoorHeight = 2.6f;

    /// <summary>
    /// Adds a building over <paramref name="footprint"/> with <paramref name="storeys"/> storeys; the door is on the
    /// side facing <paramref name="front"/> (a unit axis on the ground). Solid as one box on the "Building" layer.
    /// Returns its height.
    /// </summary>
    public static float Block(StaticChunk chunk, Area footprint, int storeys, Color facade, Vector2 front)
    {
        var height = storeys * B.StoreyHeight;
        var shapes = chunk.Shapes(WorldLayers.Building);
        // Only the sides of the body show: it stands on the ground and the roof covers it.
        shapes.Slab(footprint, 0f, height, facade, BoxFaces.Sides);
        chunk.Solid(WorldLayers.Building, footprint, 0f, height);

        // One band per storey, a little larger than the body, shows on all four faces at once.
        var banded = footprint.Inset(-B.FacadeInset);
        for (var s = 0; s < storeys; s++)
        {
            var sill = s * B.StoreyHeight + B.WindowSill;
            shapes.Slab(banded, sill, sill + B.WindowBand, C.Window, BoxFaces.Sides);
            if (LitAtNight(footprint, s)) chunk.LitAtNight.Slab(banded.Inset(-0.01f), sill, sill + B.WindowBand, N.Window, BoxFaces.Sides);
        }
        Pilasters(chunk.Shapes(WorldLayers.Facade), footprint, height, facade);

        var roof = footprint.Inset(-0.15f);
        shapes.Slab(roof, height, height + B.RoofHeight, C.Roof);
        shapes.SlabOn(footprint.Inset(1.2f), height + B.RoofHeight, height + B.RoofHeight + 1.4f, facade * 0.85f);

        var c = footprint.Centre;
        var half = footprint.Size * 0.5f;
        var doorCentre = c + front * (MathF.Abs(front.X) > 0 ? half.X : half.Y);
        var doorSize = MathF.Abs(front.X) > 0 ? new Vector3(0.3f, DoorHeight, DoorWidth) : new Vector3(DoorWidth, DoorHeight, 0.3f);
        shapes.Box(new Vector3(doorCentre.X, DoorHeight * 0.5f, doorCentre.Y), doorSize, C.Window * 0.7f, faces: BoxFaces.All & ~BoxFaces.Bottom);
        return height;
    }

    /// <summary>Whether a storey's windows are lit by night: fixed by the building's place, so the city looks the same on every load.</summary>
    private static bool LitAtNight(Area footprint, int storey)
    {
        var h = (uint)((int)footprint.MinX * 73856093 ^ (int)footprint.MinZ * 19349663 ^ storey * 83492791);
        return h % 100 < N.LitStoreys * 100;
    }

    /// <summary>
    /// Vertical strips of façade over the window bands, so the bands read as rows of windows. Each shows its outer face
    /// and its two edges: the inner face is in the body, the top under the roof's overhang, the bottom on the ground.
    /// They are the buildings' near detail, on their own layer with a shorter distance; far off the bands alone remain.
    /// </summary>
    private static void Pilasters(ShapeBatch shapes, Area f, float height, Color facade)
    {
        var proud = B.FacadeInset * 2f;
        const BoxFaces acrossX = BoxFaces.Left | BoxFaces.Right, acrossZ = BoxFaces.Front | BoxFaces.Back;
        for (var x = f.MinX + PilasterPitch; x < f.MaxX - PilasterPitch * 0.5f; x += PilasterPitch)
        {
            shapes.Box(new Vector3(x, height * 0.5f, f.MinZ), new Vector3(PilasterWidth, height, proud * 2), facade, faces: acrossX | BoxFaces.Back);
            shapes.Box(new Vector3(x, height * 0.5f, f.MaxZ), new Vector3(PilasterWidth, height, proud * 2), facade, faces: acrossX | BoxFaces.Front);
        }
        for (var z = f.MinZ + PilasterPitch; z < f.MaxZ - PilasterPitch * 0.5f; z += PilasterPitch)
        {
            shapes.Box(new Vector3(f.MinX, height * 0.5f, z), new Vector3(proud * 2, height, PilasterWidth), facade, faces: acrossZ | BoxFaces.Left);
            shapes.Box(new Vector3(f.MaxX, height * 0.5f, z), new Vector3(proud * 2, height, PilasterWidth), facade, faces: acrossZ | BoxFaces.Right);
        }
    }
}
