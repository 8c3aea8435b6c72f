using System.Numerics;
using HeavySite.Effects;
using HeavySite.Platform;

namespace HeavySite.Content.Scenes;

/// <summary>The flipbook flashes of a knock: sparks and a fireball on flat quads that face the camera, hidden until a hit shows one.</summary>
public static class ImpactFlashes
{
    public const float FireballSize = 3f;
    public const float SparksSize = 1.6f;

    /// <summary>Adds <see cref="ImpactEffects"/> to <paramref name="owner"/> with its two flashes as hidden children.</summary>
    public static ImpactEffects Add(GameObject owner, float sparkSpeed, float fireSpeed)
    {
        TutorialAtlas.Register();
        var sparks = Flash<MyTeslaAnimation>(owner, "Sparks", SparksSize, 20f);
        var fireball = Flash<MyFireAnimation>(owner, "Fireball", FireballSize, 10f);
        return owner.AddComponent<ImpactEffects>(e =>
        {
            e.sparkSpeed = sparkSpeed;
            e.fireSpeed = fireSpeed;
            e.sparks = sparks;
            e.fireball = fireball;
        });
    }

    private static FlipbookFlash Flash<T>(GameObject owner, string name, float size, float framesPerSecond) where T : AtlasAnimation, new()
    {
        var go = new GameObject(name) { Layer = owner.Layer };
        go.Transform.SetParent(owner.Transform, false);
        go.Transform.LocalScale = new Vector3(size, 1f, size);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Quad;
            r.Material = new Material { Unlit = true };
        });
        var flipbook = go.AddComponent<T>(a =>
        {
            a.FramesPerSecond = framesPerSecond;
            a.Loop = false;
        });
        var flash = go.AddComponent<FlipbookFlash>(f => f.flipbook = flipbook);
        go.SetActive(false);
        return flash;
    }

    private static readonly Mesh Quad = Mesh.Plane(1f, 1f);
}
