using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using HeavySite.Platform;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.Levels;

/// <summary>What the tower crane's levels share: fragile cargo, markers and places, the site the cargo must stay over, the view.</summary>
internal static class TowerCraneLevels
{
    /// <summary>Cargo may not leave the fenced site, up to well above the jib.</summary>
    public const float SiteAreaHeight = 60f;

    /// <summary>
    /// The view over the whole circle of the jib: from the east-north-east, looking at the upper mast, so the yard
    /// (south) and the deck (north) both lie in the upper middle of the screen, clear of the panel's controls.
    /// </summary>
    public const float ViewYaw = 245f;
    public const float ViewPitch = 20f;
    public const float ViewHeight = 16f;

    /// <summary>A carried copy of <paramref name="template"/> that hits anything faster than <paramref name="crashSpeed"/> m/s has crashed.</summary>
    public static void Fragile(GameObject template, float crashSpeed) =>
        template.AddComponent<CargoCrash>(c => c.crashForce = crashSpeed);

    public static GameObject PickUp(GameObject course, GameObject template, Vector3 at)
    {
        var marker = CargoMarkers.PickUp(template, at);
        marker.Transform.SetParent(course.Transform);
        return marker;
    }

    public static CargoDelivered Place(GameObject course, Vector3 at, Vector3 size, string key, string name)
    {
        var zone = CargoMarkers.DropZone(at, size, key);
        zone.Transform.SetParent(course.Transform);
        zone.GameObject.Name = name;
        return zone;
    }

    /// <summary>The volume over the fenced site that carried cargo must not leave.</summary>
    public static void SiteArea(GameObject course)
    {
        var f = P.Fence;
        var area = LevelPieces.Point(course.Transform, "SiteArea", new Vector3(f.Centre.X, SiteAreaHeight / 2f - 5f, f.Centre.Y)).GameObject;
        area.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(f.Width, SiteAreaHeight, f.Depth); });
        area.AddComponent<LoseCargo>();
    }

    public static void View(GameObject course) =>
        course.AddComponent<OperatingViewpoint>(v => { v.yaw = ViewYaw; v.pitch = ViewPitch; v.lookHeight = ViewHeight; });
}
