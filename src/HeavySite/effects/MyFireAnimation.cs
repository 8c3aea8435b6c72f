using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>The fireball flipbook of the tutorial atlas.</summary>
public sealed class MyFireAnimation : AtlasAnimation
{
    public MyFireAnimation()
    {
        AtlasName = TutorialAtlas.Name;
        Frames = TutorialAtlas.Fireball;
    }
}
