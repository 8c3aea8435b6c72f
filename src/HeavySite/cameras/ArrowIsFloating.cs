using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Cameras;

/// <summary>Bobs its object one metre up and down around where it started and spins it; stops while the game is paused.</summary>
public sealed class ArrowIsFloating : Component
{
    private const float SpinDegreesPerSecond = 60f;

    public Vector3 DefaultPosition { get; private set; }

    protected override void Start()
    {
        DefaultPosition = Transform.Position;
        // The arrow model points up; turned over it points down at its target.
        Transform.Rotate(new Vector3(180f, 0f, 0f), Space.Self);
    }

    protected override void Update()
    {
        Transform.Position = DefaultPosition + new Vector3(0f, MathF.Sin((float)Time.GameTime), 0f);
        Transform.Rotate(new Vector3(0f, SpinDegreesPerSecond * Time.DeltaTime, 0f), Space.Self);
    }
}
