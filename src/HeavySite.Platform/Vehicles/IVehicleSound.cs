namespace HeavySite.Platform;

/// <summary>
/// A sound the vehicle controller drives: put a component implementing this on one of the children of
/// "All Audio Sources" ("Engine", "Skid", "Crash", "Wind", "Brake").
/// </summary>
public interface IVehicleSound
{
    float Pitch { get; set; }
    float Volume { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
}
