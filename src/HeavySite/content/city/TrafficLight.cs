using System.Numerics;
using HeavySite.Platform;
using C = HeavySite.Content.City.CityPlan.Colours;

namespace HeavySite.Content.City;

/// <summary>
/// A traffic-light post on a pavement corner: pole, signal box and three unlit lamps facing the arriving traffic. The
/// crossing's signals light them in front (<see cref="LampAt"/>).
/// </summary>
public static class TrafficLight
{
    private const float PoleHeight = 3.2f;

    /// <summary>Red, amber and green, top to bottom.</summary>
    public static readonly Color[] LampColours = [C.LightRed, C.LightAmber, C.LightGreen];

    /// <summary>Centre of lamp <paramref name="k"/> (0 red, 1 amber, 2 green) of the post at <paramref name="at"/>, just in front of the unlit one.</summary>
    public static Vector3 LampAt(Vector2 at, Vector2 facing, int k, float groundY = CityPlan.Street.PavementTop) =>
        new Vector3(at.X, groundY + PoleHeight + 0.5f, at.Y) + new Vector3(facing.X, 0, facing.Y) * 0.23f + new Vector3(0, 0.32f - k * 0.32f, 0);

    /// <summary>Adds a post at <paramref name="at"/> whose lamps face <paramref name="facing"/> (towards the cars that read it).</summary>
    public static void Post(ShapeBatch decor, Vector2 at, Vector2 facing, float groundY = CityPlan.Street.PavementTop)
    {
        decor.Cylinder(new Vector3(at.X, groundY + PoleHeight * 0.5f, at.Y), 0.08f, PoleHeight, C.LampPole, segments: 6);
        var box = new Vector3(at.X, groundY + PoleHeight + 0.5f, at.Y);
        decor.Box(box, new Vector3(0.38f, 1.05f, 0.38f), C.TrafficLightBox);
        var face = new Vector3(facing.X, 0, facing.Y) * 0.2f;
        for (var k = 0; k < LampColours.Length; k++)
            decor.Box(box + face + new Vector3(0, 0.32f - k * 0.32f, 0), new Vector3(0.22f, 0.22f, 0.22f), LampColours[k] * 0.3f);
    }
}
