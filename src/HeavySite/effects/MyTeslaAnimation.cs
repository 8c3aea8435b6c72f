using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>The electric-bolt flipbook of the tutorial atlas.</summary>
public sealed class MyTeslaAnimation : AtlasAnimation
{
    public MyTeslaAnimation()
    {
        AtlasName = TutorialAtlas.Name;
        Frames = TutorialAtlas.Bolt;
    }
}
