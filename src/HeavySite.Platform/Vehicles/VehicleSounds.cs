namespace HeavySite.Platform;

/// <summary>
/// The "All Audio Sources" child of a vehicle and its sound children. The controller sets their levels each frame; the
/// audio layer gives them a voice through <see cref="IVehicleSound"/>.
/// </summary>
internal sealed class VehicleSounds
{
    public const string RootName = VehicleController.SoundsChildName;
    public const string Engine = "Engine", Skid = "Skid", Crash = "Crash", Wind = "Wind", Brake = "Brake";
    private static readonly string[] Names = [Engine, Skid, Crash, Wind, Brake];

    // Below this a looping sound is stopped rather than played inaudibly.
    private const float Audible = 0.02f;

    private readonly Transform root;
    private readonly Dictionary<string, Transform> children;

    private VehicleSounds(Transform root, Dictionary<string, Transform> children)
    {
        this.root = root;
        this.children = children;
    }

    /// <summary>Finds the vehicle's sound objects, making the ones the scene did not provide.</summary>
    public static VehicleSounds Attach(Transform vehicle)
    {
        var root = vehicle.Find(RootName);
        if (root is null)
        {
            root = new GameObject(RootName).Transform;
            root.SetParent(vehicle, worldPositionStays: false);
        }
        var children = new Dictionary<string, Transform>();
        foreach (var name in Names)
        {
            var child = root.Find(name);
            if (child is null)
            {
                child = new GameObject(name).Transform;
                child.SetParent(root, worldPositionStays: false);
            }
            children[name] = child;
        }
        return new VehicleSounds(root, children);
    }

    public void Update(VehicleController v)
    {
        if (!Live) return;
        if (Sound(Engine) is { } engine)
        {
            engine.Pitch = v.EnginePitch;
            engine.Volume = v.EngineVolume;
            if (!engine.IsPlaying) engine.Play();
        }
        Loop(Skid, v.SkidVolume, 1f);
        Loop(Wind, v.WindVolume, 0.8f + 0.4f * v.WindVolume);
        Loop(Brake, v.BrakeVolume, 1f);
    }

    public void PlayCrash(float volume)
    {
        if (!Live || Sound(Crash) is not { } crash) return;
        crash.Volume = volume;
        crash.Play();
    }

    private bool Live => !root.GameObject.IsDestroyed && root.GameObject.ActiveInHierarchy;

    private void Loop(string name, float volume, float pitch)
    {
        if (Sound(name) is not { } sound) return;
        if (volume > Audible)
        {
            sound.Volume = volume;
            sound.Pitch = pitch;
            if (!sound.IsPlaying) sound.Play();
        }
        else if (sound.IsPlaying) sound.Stop();
    }

    // Looked up every time: the audio layer may give a sound object its voice at any point.
    private IVehicleSound? Sound(string name) =>
        children[name] is { GameObject.IsDestroyed: false } child ? child.GameObject.GetComponent<IVehicleSound>() : null;
}
