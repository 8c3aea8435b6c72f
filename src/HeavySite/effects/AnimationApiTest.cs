using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>Holds a flipbook on one fixed frame.</summary>
public sealed class AnimationApiTest : Component
{
    public const int Frame = 4;

    public AtlasAnimation? anim;

    protected override void Start() => anim?.GoToFrameAndStop(Frame);
}
