using System.Numerics;
using HeavySite.Platform;
using C = HeavySite.Content.City.CityPlan.Colours;

namespace HeavySite.Content.City;

/// <summary>A broadleaf tree: a trunk and two overlapping crowns, few-sided because the city holds hundreds of them.</summary>
public static class Tree
{
    /// <summary>Adds a tree standing at <paramref name="at"/> on ground height <paramref name="groundY"/>; <paramref name="variant"/> picks size and green.</summary>
    public static void Add(ShapeBatch decor, Vector2 at, int variant, float groundY = 0f)
    {
        var scale = 0.8f + (variant % 5) * 0.1f;
        var trunk = 2.6f * scale;
        decor.Cylinder(new Vector3(at.X, groundY + trunk * 0.5f, at.Y), 0.22f * scale, trunk, C.TreeTrunk, segments: 6, capped: false);
        var green = C.TreeCrowns[variant % C.TreeCrowns.Length];
        var crown = 2.2f * scale;
        decor.Sphere(new Vector3(at.X, groundY + trunk + crown * 0.6f, at.Y), crown, green, new Vector3(1f, 0.9f, 1f), segments: 7);
        decor.Sphere(new Vector3(at.X + 0.6f * scale, groundY + trunk + crown * 1.25f, at.Y - 0.4f * scale), crown * 0.7f, green * 1.1f, segments: 6);
    }
}
