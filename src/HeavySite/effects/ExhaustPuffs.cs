using HeavySite.Platform;

namespace HeavySite.Effects;

/// <summary>
/// Puffs of exhaust from its particle system while the machine pulls away: throttle down hard below
/// <see cref="cruiseShare"/> of its top speed, a puff at once and then one every <see cref="interval"/>.
/// </summary>
public sealed class ExhaustPuffs : Component
{
    public VehicleController? vehicle;
    public float throttleAbove = 0.5f;
    public float interval = 0.25f;
    public int particlesPerPuff = 3;
    public float cruiseShare = 0.6f;

    private ParticleSystem? smoke;
    private float sinceLast = float.MaxValue;

    protected override void Awake() => smoke = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (smoke is null || vehicle is null) return;
        if (vehicle.Throttle <= throttleAbove || vehicle.SpeedKmh > vehicle.MaxSpeedKmh * cruiseShare)
        {
            sinceLast = float.MaxValue;
            return;
        }
        sinceLast += Time.DeltaTime;
        if (sinceLast < interval) return;
        sinceLast = 0;
        smoke.Emit(particlesPerPuff);
    }
}
