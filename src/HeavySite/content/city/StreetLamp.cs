using System.Numerics;
using HeavySite.Platform;
using S = HeavySite.Content.City.CityPlan.Street;
using C = HeavySite.Content.City.CityPlan.Colours;

namespace HeavySite.Content.City;

/// <summary>A street lamp: a pole, an arm reaching over the road and a light head.</summary>
public static class StreetLamp
{
    /// <summary>Adds a lamp whose arm reaches towards <paramref name="towardsRoad"/>; returns where its light hangs.</summary>
    public static Vector3 Add(ShapeBatch decor, Vector2 at, Vector2 towardsRoad, float groundY = S.PavementTop)
    {
        decor.Cylinder(new Vector3(at.X, groundY + S.LampHeight * 0.5f, at.Y), 0.09f, S.LampHeight, C.LampPole, segments: 6, capped: false);
        var top = new Vector3(at.X, groundY + S.LampHeight, at.Y);
        var tip = top + new Vector3(towardsRoad.X, 0, towardsRoad.Y) * S.LampArm;
        decor.Beam(top - new Vector3(0, 0.05f, 0), tip, 0.1f, C.LampPole);
        var head = tip - new Vector3(0, 0.12f, 0);
        decor.Box(head, new Vector3(0.5f, 0.16f, 0.5f), C.LampPole);
        decor.Box(head - new Vector3(0, 0.1f, 0), new Vector3(0.36f, 0.05f, 0.36f), C.LampHead);
        return head - new Vector3(0, 0.2f, 0);
    }
}
