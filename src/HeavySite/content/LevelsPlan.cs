using System.Numerics;

namespace HeavySite.Content;

/// <summary>
/// Where every level happens, what its steps count and how its autopilot drives it: one block per level. Points are
/// on the ground plan (x east, z north); a route starts where the machine starts and ends where it must stop, and
/// its checkpoints lie on it. Traffic keeps to the right: eastbound lanes at z = line − 1.75, northbound at x = line + 1.75.
/// </summary>
public static class LevelsPlan
{
    public const int Count = 12;

    /// <summary>The level's machine is standing still enough for a stop-required finish below this speed (m/s).</summary>
    public const float StopSpeed = 0.5f;

    public static readonly Vector3 CheckpointSize = new(9f, 5f, 3f);
    public static readonly Vector3 FinishSize = new(9f, 4f, 12f);

    /// <summary>Level 1, dump truck: out of the gate, once round the park through three checkpoints, back in at the gate.</summary>
    public static class Level1
    {
        public const string FinishKey = "Level1Gate";
        public static readonly Vector2[] Route =
        [
            new(-103f, -20f), new(-80f, -20f), new(-75f, -15f), new(-75f, -6f), new(-70f, -1.75f), new(-6f, -1.75f),
            new(1.75f, 6f), new(1.75f, 144f), new(-6f, 151.75f), new(-144f, 151.75f), new(-151.75f, 144f),
            new(-151.75f, 6f), new(-144f, -1.75f), new(-81f, -1.75f), new(-75f, -7f), new(-75f, -24f),
        ];
        public static readonly Vector2[] Checkpoints = [new(1.75f, 75f), new(-75f, 151.75f), new(-151.75f, 75f)];
        public static readonly Vector2 Finish = new(-75f, -24f);
        public const float Cruise = 11f;
    }

    /// <summary>Level 2, truck crane: to the crane pad at the end of the site road; then the wall panel onto the slab.</summary>
    public static class Level2
    {
        public const string PadKey = "Level2Pad";
        public const string PanelKey = "Level2Panel";
        public static readonly Vector2[] Route = [new(-103f, -45f), new(-82f, -45f), new(-75f, -52f), new(-75f, -121f)];
        public static readonly Vector2 Pad = CityPlan.Site.CranePad.Centre;
        public static readonly Vector3 PanelPickUp = new(-64f, 0f, -119f);
        public static readonly Vector3 PanelZone = new(-88f, CityPlan.Site.SlabThickness, -121f);
        public static readonly Vector3 PanelZoneSize = new(5.5f, 1.4f, 4.5f);
        public const float Cruise = 6f;
    }

    /// <summary>Level 5, dump truck loaded with spoil: through the city and over the river to the heap, the banks losing the level.</summary>
    public static class Level5
    {
        public const string FinishKey = "Level5Heap";
        public static readonly Vector3 Start = new(-75f, 0f, -80f);
        public static readonly Vector2[] Route =
        [
            new(-75f, -80f), new(-75f, -6f), new(-70f, -1.75f), new(409f, -1.75f), new(416f, -9f), new(416f, -17f),
        ];
        public static readonly Vector2[] Checkpoints = [new(150f, -1.75f), new(300f, -1.75f), new(385f, -1.75f)];
        public static readonly Vector2 Finish = new(416f, -17f);
        public const float Cruise = 12f;

        /// <summary>The river and its banks beside the bridge: north and south of the road.</summary>
        public static readonly Area[] LoseZones =
        [
            new(CityPlan.Outskirts.River.MinX - CityPlan.Outskirts.BankWidth, 6f, CityPlan.Outskirts.River.MaxX + CityPlan.Outskirts.BankWidth, 140f),
            new(CityPlan.Outskirts.River.MinX - CityPlan.Outskirts.BankWidth, -140f, CityPlan.Outskirts.River.MaxX + CityPlan.Outskirts.BankWidth, -6f),
        ];
    }

    /// <summary>Level 9, truck crane on the pad by the trench: two tubes from the yard into the trench, one place after the other.</summary>
    public static class Level9
    {
        public const string TubeKey = "Level9Tube";
        public static readonly Vector3 Start = new(-40f, 0f, -109f);
        public const float StartYaw = 90f;
        public static readonly Vector3[] TubePickUps = [new(-46f, 0f, -117f), new(-38f, 0f, -118f)];
        public static readonly Vector3[] TrenchPlaces = [new(-41f, -CityPlan.Site.TrenchDepth, -100.75f), new(-33f, -CityPlan.Site.TrenchDepth, -100.75f)];
        public static readonly Vector3 TrenchZoneSize = new(6f, 2.2f, 3.2f);
    }

    /// <summary>The levels whose machines cannot work yet: a drive to their place of work and a stop (key, stop point).</summary>
    public static class Later
    {
        public static readonly Vector2 PouringZone = new(-46f, -90f);
        public static readonly Vector2 PitRim = new(-115f, -80f);
        public static readonly Vector2 BuildingSide = new(-68f, -50f);
        public static readonly Vector2 PileField = new(-112f, -128f);
    }
}
