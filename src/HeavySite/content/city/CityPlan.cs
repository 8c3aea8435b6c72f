using System.Numerics;
using HeavySite.Machines;
using HeavySite.Platform;

namespace HeavySite.Content.City;

/// <summary>
/// Every measure and colour of the city, the building site and the outskirts, in one place. Metres; x east, z north,
/// y up; the ground is at y = 0.
/// </summary>
public static class CityPlan
{
    /// <summary>The street grid: road centre lines at the same offsets along x and z.</summary>
    public static class Grid
    {
        public static readonly float[] RoadLines = [-300f, -150f, 0f, 150f, 300f];
        public const float Edge = 300f;

        /// <summary>Half the extent of the ground slab under everything; fog hides its edge.</summary>
        public const float WorldHalfSize = 700f;

        /// <summary>Crossings with traffic lights, by index into <see cref="RoadLines"/> (x, z).</summary>
        public static readonly (int X, int Z)[] TrafficLightCrossings = [(1, 2), (2, 2), (2, 1), (3, 2), (2, 3), (1, 1)];
    }

    /// <summary>Cross-section of a two-lane street.</summary>
    public static class Street
    {
        public const float LaneWidth = 3.5f;
        public const float HalfCarriageway = LaneWidth;
        public const float PavementWidth = 3f;
        public const float HalfCorridor = HalfCarriageway + PavementWidth;

        public const float AsphaltTop = 0.03f;
        public const float AsphaltThickness = 0.5f;
        public const float MarkingTop = 0.045f;
        public const float PavementTop = 0.15f;

        public const float CentreDash = 3f;
        public const float CentreGap = 3f;
        public const float LineWidth = 0.15f;
        public const float EdgeLineInset = 0.3f;
        public const float ZebraStripeWidth = 0.5f;
        public const float ZebraStripeGap = 0.5f;
        public const float ZebraDepth = 3f;
        public const float ZebraSetback = 1.5f;
        public const float StopLineSetback = 5f;

        public const float LampSpacing = 32f;
        public const float LampHeight = 7f;
        public const float LampArm = 1.4f;
        public const float TreeSpacing = 24f;

        /// <summary>
        /// Waypoints stand this far apart along a lane and this high above the asphalt: a traffic car's pivot rides at
        /// their height, and its probe ray there meets the machines' bodies.
        /// </summary>
        public const float NodeSpacing = 25f;
        public const float NodeHeight = 1f;
    }

    /// <summary>Plots of ordinary city blocks.</summary>
    public static class Blocks
    {
        public const float Setback = 5f;
        public const float MinWidth = 16f;
        public const float MaxWidth = 30f;
        public const float MinDepth = 14f;
        public const float MaxDepth = 20f;
        public const float MinGap = 3f;
        public const float MaxGap = 9f;
        public const int MinStoreys = 3;
        public const int MaxStoreys = 12;
        public const float StoreyHeight = 3.2f;
        public const float WindowBand = 1.3f;
        public const float WindowSill = 0.9f;
        public const float FacadeInset = 0.06f;
        public const float RoofHeight = 0.6f;
        public const float CourtyardTreeChance = 0.6f;

        /// <summary>Seed of the deterministic plot layout: the city is the same on every load, whatever the game's seed.</summary>
        public const int LayoutSeed = 7;
    }

    /// <summary>The park block, by index of its lower-left road lines.</summary>
    public static class Park
    {
        public const int BlockX = 1, BlockZ = 2;
        public const float PathWidth = 4f;
        public const float TreeSpacing = 14f;
        public const float BenchSpacing = 18f;
    }

    /// <summary>The fenced building site in block (1, 1): x −150..0, z −150..0.</summary>
    public static class Site
    {
        public const int BlockX = 1, BlockZ = 1;
        public static readonly Area Fence = new(-140f, -140f, -10f, -10f);
        public const float FenceHeight = 2.4f;
        public const float FencePostSpacing = 3f;

        /// <summary>The gate in the north fence, onto the road z = 0.</summary>
        public const float GateX = -75f;
        public const float GateWidth = 10f;
        public const float GateLeafHeight = 2.2f;

        public static readonly Area Road = new(-79f, -134f, -71f, -10f);
        public static readonly Area Depot = new(-132f, -66f, -90f, -14f);

        /// <summary>Where the six driving machines wait, facing east towards the site road.</summary>
        public const float DepotParkingX = -103f;
        public static readonly float[] DepotParkingZ = [-20f, -28f, -36f, -45f, -54f, -62f];

        public static readonly Area Pit = new(-130f, -112f, -100f, -86f);
        public const float PitDepth = 3f;
        public const int PitPatchCells = 12;

        public static readonly Area HalfBuilt = new(-62f, -62f, -26f, -38f);
        public const int HalfBuiltStoreys = 2;
        public const float ColumnPitch = 6f;
        public const float ColumnSize = 0.5f;
        public const float SlabThickness = 0.3f;
        public const float StoreyHeight = 3.2f;

        public static readonly Vector3 TowerCraneBase = new(-44f, 0f, -72f);

        public static readonly Area PanelSlab = new(-58f, -96f, -44f, -84f);
        public static readonly Area SlabFormwork = new(-40f, -96f, -26f, -84f);
        public const float FormworkHeight = 0.35f;

        public static readonly Area CranePad = new(-69f, -118f, -59f, -104f);
        public static readonly Area Yard = new(-56f, -134f, -16f, -106f);
        public static readonly Area Trench = new(-44f, -102f, -22f, -99.5f);
        public const float TrenchDepth = 1.6f;
        public static readonly Area PileField = new(-134f, -136f, -104f, -120f);
        public const float PileSpacing = 5f;

        /// <summary>Where the next two piles go, in the field's west half: loose ground that the drill dents.</summary>
        public static readonly Area[] PileBores =
            [Area.Around(new Vector2(-121.95f, -130.5f), new Vector2(2.5f, 2.5f)), Area.Around(new Vector2(-118.5f, -127.05f), new Vector2(2.5f, 2.5f))];

        public static readonly Area Offices = new(-66f, -20f, -54f, -13f);
    }

    /// <summary>Beyond the east ring road: the river, its bridge and the spoil heap at the end of the road out of town.</summary>
    public static class Outskirts
    {
        public static readonly Area River = new(335f, -700f, 365f, 700f);
        public const float RiverBed = -3f;
        public const float WaterLevel = -1.1f;
        public const float EmbankmentThickness = 1f;
        public const float BridgeHalfWidth = 5f;
        public const float BridgeRailHeight = 1.1f;

        /// <summary>The bank strips on either side of the water where a machine loses the level.</summary>
        public const float BankWidth = 8f;

        public const float RoadOutEnd = 446f;
        public static readonly Area HeapYard = new(405f, -48f, 470f, -4f);
        public static readonly Vector3 Heap = new(442f, 0f, -30f);
        public const float HeapRadius = 13f;
        public const float HeapHeight = 6f;
    }

    /// <summary>Colours of the world: flat-shaded, readable from far and near.</summary>
    public static class Colours
    {
        public static readonly Color Grass = new(0.38f, 0.56f, 0.27f);
        public static readonly Color ParkGrass = new(0.33f, 0.6f, 0.25f);
        public static readonly Color Asphalt = new(0.23f, 0.235f, 0.25f);
        public static readonly Color Marking = new(0.93f, 0.93f, 0.9f);
        public static readonly Color Pavement = new(0.66f, 0.64f, 0.6f);
        public static readonly Color Kerb = new(0.78f, 0.77f, 0.74f);
        public static readonly Color SiteEarth = new(0.55f, 0.43f, 0.3f);
        public static readonly Color PitEarth = new(0.47f, 0.36f, 0.25f);
        public static readonly Color Gravel = new(0.6f, 0.58f, 0.54f);
        public static readonly Color Concrete = MachineColours.Concrete;
        public static readonly Color FreshConcrete = new(0.6f, 0.6f, 0.6f);
        public static readonly Color Plywood = new(0.78f, 0.6f, 0.35f);
        public static readonly Color Rebar = new(0.45f, 0.3f, 0.22f);
        public static readonly Color Hoarding = new(0.18f, 0.42f, 0.3f);
        public static readonly Color FencePost = new(0.85f, 0.85f, 0.82f);
        public static readonly Color Gate = new(0.95f, 0.78f, 0.1f);
        public static readonly Color WarningStripe = new(0.9f, 0.15f, 0.1f);
        public static readonly Color Water = new(0.22f, 0.45f, 0.62f);
        public static readonly Color Stone = new(0.55f, 0.54f, 0.5f);
        public static readonly Color TreeTrunk = new(0.4f, 0.28f, 0.18f);
        public static readonly Color[] TreeCrowns = [new(0.2f, 0.45f, 0.18f), new(0.25f, 0.5f, 0.2f), new(0.3f, 0.48f, 0.16f)];
        public static readonly Color LampPole = new(0.3f, 0.32f, 0.34f);
        public static readonly Color LampHead = new(1f, 0.95f, 0.75f);
        public static readonly Color TrafficLightBox = new(0.12f, 0.12f, 0.12f);
        public static readonly Color LightRed = new(0.95f, 0.1f, 0.08f);
        public static readonly Color LightAmber = new(0.95f, 0.65f, 0.05f);
        public static readonly Color LightGreen = new(0.1f, 0.85f, 0.2f);
        public static readonly Color Bench = new(0.5f, 0.33f, 0.2f);
        public static readonly Color Path = new(0.8f, 0.75f, 0.62f);
        public static readonly Color Container = new(0.2f, 0.4f, 0.7f);
        public static readonly Color Spoil = MachineColours.Spoil;
        public static readonly Color Window = new(0.2f, 0.26f, 0.33f);
        public static readonly Color Roof = new(0.35f, 0.33f, 0.32f);

        /// <summary>Façade colours for city buildings: plaster, brick and concrete tones.</summary>
        public static readonly Color[] Facades =
        [
            new(0.85f, 0.8f, 0.7f), new(0.72f, 0.45f, 0.35f), new(0.8f, 0.75f, 0.62f), new(0.6f, 0.62f, 0.66f),
            new(0.9f, 0.87f, 0.82f), new(0.62f, 0.38f, 0.3f), new(0.75f, 0.7f, 0.55f), new(0.55f, 0.6f, 0.58f),
            new(0.88f, 0.72f, 0.55f), new(0.7f, 0.76f, 0.8f),
        ];
    }

    /// <summary>Sky, fog and light of the daytime city.</summary>
    public static class Daylight
    {
        public static readonly Color SkyTop = new(0.32f, 0.55f, 0.86f);
        public static readonly Color SkyBottom = new(0.8f, 0.87f, 0.94f);
        public const float FogStart = 160f;
        public const float FogEnd = 520f;
        public static readonly Vector3 SunEuler = new(52f, -35f, 0f);

        /// <summary>Tinted so that, at the daytime manager's day intensity, the shade stays as soft as the city was built for.</summary>
        public static readonly Color Ambient = new(0.36f, 0.39f, 0.45f);
    }

    /// <summary>The city by night: a dark blue sky, faint blue shade, warm lamps and windows.</summary>
    public static class Night
    {
        public static readonly Color SkyTop = new(0.01f, 0.015f, 0.05f);
        public static readonly Color SkyBottom = new(0.06f, 0.08f, 0.16f);
        public static readonly Color Ambient = new(0.3f, 0.34f, 0.52f);

        public static readonly Color LampLight = new(1f, 0.8f, 0.5f);
        public const float LampIntensity = 1.6f;
        public const float LampRange = 16f;

        /// <summary>The pool of light a lamp throws on the road: drawn as a shape, so every lamp in view shows one.</summary>
        public const float LampPoolRadius = 7f;
        public const float LampPoolAlpha = 0.45f;
        public static readonly Color LampGlow = new(1f, 0.93f, 0.7f);

        public static readonly Color Window = new(1f, 0.82f, 0.5f);

        public const float FloodlightIntensity = 1.4f;
        public const float FloodlightRange = 48f;
        public const float FloodlightPoolRadius = 26f;

        /// <summary>Share of a building's storeys whose windows are lit.</summary>
        public const float LitStoreys = 0.45f;
    }

    /// <summary>Centre of road line <paramref name="i"/> on either axis.</summary>
    public static float Line(int i) => Grid.RoadLines[i];

    /// <summary>The buildable ground of the block between road lines (ix, iz) and (ix + 1, iz + 1), inside its pavements.</summary>
    public static Area BlockInterior(int ix, int iz) =>
        new(Line(ix) + Street.HalfCorridor, Line(iz) + Street.HalfCorridor,
            Line(ix + 1) - Street.HalfCorridor, Line(iz + 1) - Street.HalfCorridor);
}
