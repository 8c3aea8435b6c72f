using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>
/// The signals of one crossing: the two directions get green in turn, with amber between. Waypoints where traffic
/// arrives see red (and hold their cars) whenever their direction is not green; the lamps show the same.
/// </summary>
public sealed class TrafficLightCycle : Component
{
    /// <summary>One direction through the crossing: the waypoints it arrives at and its lit lamps.</summary>
    public sealed class Approach
    {
        public Waypoint[] stopNodes = [];
        public GameObject? red;
        public GameObject? amber;
        public GameObject? green;
    }

    public Approach first = new();
    public Approach second = new();
    public float greenSeconds = 14f;
    public float amberSeconds = 3f;

    /// <summary>Where in its cycle the crossing starts, seconds, so neighbouring crossings do not switch together.</summary>
    public float offset;

    private int phase = -1;

    public float CycleSeconds => 2f * (greenSeconds + amberSeconds);

    protected override void Start() => Show(PhaseAt(Time.GameTime));

    protected override void Update()
    {
        var now = PhaseAt(Time.GameTime);
        if (now != phase) Show(now);
    }

    // 0: first green, 1: first amber, 2: second green, 3: second amber.
    private int PhaseAt(double time)
    {
        var t = (float)((time + offset) % CycleSeconds);
        var half = greenSeconds + amberSeconds;
        var inHalf = t % half;
        return (t < half ? 0 : 2) + (inHalf < greenSeconds ? 0 : 1);
    }

    private void Show(int now)
    {
        phase = now;
        Set(first, green: now == 0, amber: now == 1);
        Set(second, green: now == 2, amber: now == 3);
    }

    private static void Set(Approach approach, bool green, bool amber)
    {
        foreach (var node in approach.stopNodes) node.redLight = !green;
        approach.green?.SetActive(green);
        approach.amber?.SetActive(amber);
        approach.red?.SetActive(!green && !amber);
    }
}
