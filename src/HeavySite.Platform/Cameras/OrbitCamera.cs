using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Circles a target at <see cref="Distance"/>, looking at it. The player turns the view by dragging the
/// pointer over the scene (not over the interface), with the keys <see cref="LeftKey"/>/<see cref="RightKey"/>
/// and <see cref="UpKey"/>/<see cref="DownKey"/>, or with the gamepad's right stick; the wheel zooms. Input
/// counts in real time, so the view can be turned while the game is paused. Moves its own object after each frame.
/// </summary>
public sealed class OrbitCamera : Component
{
    private bool dragging;
    private Vector2 lastPointer;

    public Transform? Target { get; set; }

    /// <summary>Metres from the target's look point; kept within <see cref="MinDistance"/>..<see cref="MaxDistance"/>.</summary>
    public float Distance { get; set; } = 10f;

    public float MinDistance { get; set; } = 3f;
    public float MaxDistance { get; set; } = 40f;

    /// <summary>Degrees round the target, 0 = looking along the world's +Z.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees above the horizon, kept within <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch { get; set; } = 20f;

    public float MinPitch { get; set; } = -5f;
    public float MaxPitch { get; set; } = 80f;

    /// <summary>Height above the target's origin that the camera circles and looks at.</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>Degrees per pixel of pointer drag.</summary>
    public float DragSensitivity { get; set; } = 0.3f;

    /// <summary>Degrees per second while a key is held or the stick is fully over.</summary>
    public float TurnSpeed { get; set; } = 90f;

    /// <summary>Metres per wheel notch.</summary>
    public float ZoomStep { get; set; } = 1.5f;

    public Key LeftKey { get; set; } = Key.Q;
    public Key RightKey { get; set; } = Key.E;
    public Key UpKey { get; set; } = Key.R;
    public Key DownKey { get; set; } = Key.F;

    /// <summary>Whether the gamepad's right stick turns the view; off while the stick has other work.</summary>
    public bool PadTurns { get; set; } = true;

    protected internal override void OnDisable() => dragging = false;

    protected internal override void LateUpdate()
    {
        if (Target is null || !Exists(Target.GameObject)) return;
        ReadInput(Time.UnscaledDeltaTime);
        Pitch = MathEx.Clamp(Pitch, MinPitch, MaxPitch);
        Distance = MathEx.Clamp(Distance, MinDistance, MaxDistance);
        var look = Target.Position + new Vector3(0, LookHeight, 0);
        var offset = Vector3.Transform(new Vector3(0, 0, -Distance), MathEx.Euler(Pitch, Yaw, 0));
        Transform.Position = look + offset;
        Transform.LookAt(look, Vector3.UnitY);
    }

    private void ReadInput(float dt)
    {
        if (Input.PointerPressed && !Input.PointerTaken)
        {
            dragging = true;
            lastPointer = Input.PointerPosition;
        }
        if (!Input.PointerHeld) dragging = false;
        if (dragging)
        {
            var delta = Input.PointerPosition - lastPointer;
            lastPointer = Input.PointerPosition;
            Yaw += delta.X * DragSensitivity;
            Pitch += delta.Y * DragSensitivity;
        }
        float turn = Axis(RightKey, LeftKey) + (PadTurns ? Input.GetGamepadAxis(GamepadAxis.RightX) : 0f);
        float tilt = Axis(UpKey, DownKey) - (PadTurns ? Input.GetGamepadAxis(GamepadAxis.RightY) : 0f);
        Yaw = MathEx.Repeat360(Yaw + MathEx.Clamp(turn, -1f, 1f) * TurnSpeed * dt);
        Pitch += MathEx.Clamp(tilt, -1f, 1f) * TurnSpeed * dt;
        Distance -= Input.WheelDelta * ZoomStep;
    }

    private static float Axis(Key positive, Key negative) =>
        (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);
}
