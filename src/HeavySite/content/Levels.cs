/*
 * Builds the scene objects and step lists for the levels and packs them, with their texts, two
 * anchors, a camera position and the autopilot, into one LevelSet. Build puts keys on the cargo
 * templates first, then runs one builder per level; each makes its zones, gates and anchors under
 * its own level object and passes them to Steps as Mission records. Coordinates, sizes and most
 * keys come from LevelsPlan. A key string ties a step to what completes it, so the same constant
 * goes to the zone or cargo and to the step. The private helpers at the end do the placing, hiding
 * and colouring that the builders share.
 */
using System.Numerics;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.UI;
using static HeavySite.Machines.Lifting.CargoSettings;
using L = HeavySite.Content.LevelsPlan;
using Type = HeavySite.Missions.MissionManager.MissionType;

namespace HeavySite.Content;

/// <summary>What the levels hand to the Game scene's managers.</summary>
public sealed record LevelSet(
    MultiMission[] Missions,
    TextList[] MissionTexts,
    TextList[] TutorialTexts,
    Transform PlayerAnchor,
    Transform FilmAnchor,
    Vector3 CameraStart,
    LevelAutopilot Autopilot);

/// <summary>
/// The twelve levels of the Game scene as <see cref="MultiMission"/> records: their steps, keys, start and finish
/// places, checkpoints, zones and the objects each step switches on and off. Level objects start switched off; the
/// step that needs them shows them.
/// </summary>
public static class Levels
{
    private static readonly Color Guide = new(0.25f, 0.85f, 0.35f);
    private static readonly Color Warning = new(0.9f, 0.15f, 0.1f);

    /// <summary>
    /// Reads the depot bays, the truck and the tower crane out of the world, so these must already
    /// stand in their places when it is called.
    /// </summary>
    public static LevelSet Build(WorldInfo world)
    {
        var root = new GameObject("Levels");
        var machines = world.Machines;
        var site = world.City.Site;
        var cargo = CargoTemplates.Build();
        // The keys go on before the builders hand the templates to CargoMarkers. The panel's key
        // must equal that of its drop zone and of the last step of level 2; the tube's key
        // likewise serves level 9.
        cargo[CargoType.Panel].GetComponent<CargoSettings>()!.key = L.Level2.PanelKey;
        cargo[CargoType.Tube].GetComponent<CargoSettings>()!.key = L.Level9.TubeKey;

        // Position in the array is the level: index 0 is level 1. The number passed to a builder
        // only names objects and forms keys, so moving an entry also means moving its rows in
        // LevelsTexts and changing its number.
        MultiMission[] levels =
        [
            Level1(root, site),
            Level2(root, site, cargo[CargoType.Panel]),
            DriveAndStop(root, 3, Type.ConcreteMixer, site.DepotSlots[1], L.Later.PouringZone),
            DriveAndStop(root, 4, Type.Excavator, site.DepotSlots[4], L.Later.PitRim),
            Level5(root, machines),
            DriveAndStop(root, 6, Type.ConcretePump, site.DepotSlots[2], L.Later.BuildingSide),
            WorkLater(root, 7, Type.CraneTower, machines.CraneTower.Transform),
            DriveAndStop(root, 8, Type.PileDriver, site.DepotSlots[5], L.Later.PileField),
            Level9(root, cargo[CargoType.Tube]),
            WorkLater(root, 10, Type.CraneTower, machines.CraneTower.Transform),
            DriveAndStop(root, 11, Type.Excavator, site.DepotSlots[4], L.Later.PitRim),
            DriveAndStop(root, 12, Type.ConcretePump, site.DepotSlots[2], L.Later.BuildingSide),
        ];

        var playerAnchor = Anchor(root, "PlayerAnchor", new Vector3(L.Later.PouringZone.X, 0.3f, L.Later.PouringZone.Y), 180f);
        var filmAnchor = Anchor(root, "FilmAnchor", new Vector3(-20f, 12f, -104f), -55f);
        // The direction is taken from the anchor's own position, so the anchor has to be placed
        // first. This rotation replaces the yaw given when it was made.
        filmAnchor.Rotation = MathEx.LookRotation(CityPlan.Site.SlabFormwork.At(0f) - filmAnchor.Position, Vector3.UnitY);
        var autopilot = new GameObject("Autopilot").AddComponent<LevelAutopilot>(a => a.world = world);
        // The camera starts 12 m west of the first depot bay and 6 m above it, so moving that bay
        // moves the camera too.
        return new LevelSet(levels, LevelsTexts.MissionTexts(), LevelsTexts.TutorialTexts(), playerAnchor, filmAnchor,
            site.DepotSlots[0].Position + new Vector3(-12f, 6f, 0f), autopilot);
    }

    /// <summary>Out of the gate, round the park through three checkpoints, back in at the gate and stop.</summary>
    private static MultiMission Level1(GameObject root, SiteInfo site)
    {
        var level = Level(root, 1);
        // One parent holds the gates in order. The step takes its Transform as the checkpoints and
        // also lists it for activation, so switching on that single object brings up the whole
        // set.
        var gates = Checkpoints(level, L.Level1.Checkpoints, L.Level1.Route);
        var finish = FinishZone(level, L.Level1.Finish, 0f, L.Level1.FinishKey);
        var start = Anchor(level, "Start", site.DepotSlots[0].Position, site.DepotSlots[0].Rotation);
        return Steps(level, new Mission
        {
            missionType = Type.Truck, positionStart = start, positionFinish = finish.Transform, checkpoints = gates.Transform,
            key = L.Level1.FinishKey, description = "Round the park and back in at the gate", objectsToActivate = [gates, finish],
        });
    }

    /// <summary>Crane pad, then hook the wall panel, then set it into the frame on the slab.</summary>
    private static MultiMission Level2(GameObject root, SiteInfo site, GameObject panel)
    {
        var level = Level(root, 2);
        // A step without gates gets a parent with no children instead of an unset field.
        var none = Empty(level, "No Checkpoints");
        // The crane pad overrides the usual 12 m zone length with 15 m.
        var pad = FinishZone(level, L.Level2.Pad, 0f, L.Level2.PadKey, new Vector3(9f, 4f, 15f));
        var pickUp = Hidden(CargoMarkers.PickUp(panel, L.Level2.PanelPickUp, 0f), level);
        // Shown together with the pick-up marker in the second step, so the target frame is
        // already visible while the panel is being hooked; the third step therefore activates
        // nothing.
        var zone = Hidden(CargoMarkers.DropZone(L.Level2.PanelZone, L.Level2.PanelZoneSize, L.Level2.PanelKey).GameObject, level);
        // The bay position is a ground point, and the crane's origin has to start StandHeight
        // above it. Level 9 raises its start in the same way.
        var start = Anchor(level, "Start", site.DepotSlots[3].Position + new Vector3(0, TruckCraneSlot.StandHeight, 0), site.DepotSlots[3].Rotation);
        return Steps(level,
            new Mission
            {
                missionType = Type.CraneAuto, positionStart = start, positionFinish = pad.Transform, checkpoints = none.Transform,
                key = L.Level2.PadKey, description = "Onto the crane pad", objectsToActivate = [pad], objectsToDeactivate = [pad],
            },
            new Mission
            {
                positionFinish = pickUp.Transform, checkpoints = none.Transform, key = TruckCraneSlot.KeyHooked,
                description = "Hook the wall panel", objectsToActivate = [pickUp, zone],
            },
            new Mission
            {
                positionFinish = zone.Transform, checkpoints = none.Transform, key = L.Level2.PanelKey,
                description = "Set the panel into the frame on the slab",
            });
    }

    /// <summary>The loaded truck from the pit road to the heap, past the river banks that lose the level.</summary>
    private static MultiMission Level5(GameObject root, MachineSet machines)
    {
        var level = Level(root, 5);
        var gates = Checkpoints(level, L.Level5.Checkpoints, L.Level5.Route);
        var finish = FinishZone(level, L.Level5.Finish, 0f, L.Level5.FinishKey);
        var banks = Empty(level, "River Banks");
        // The two areas begin at z = 6 and z = -6, which leaves a 12 m strip for the road between
        // them.
        foreach (var area in L.Level5.LoseZones) LoseZone(banks, area);
        var start = Anchor(level, "Start", L.Level5.Start, 0f);
        // The load belongs to the truck machine, not to this level, so it is only looked up here
        // and then switched on by the step. The path must match the names in the truck's
        // hierarchy.
        var load = machines.Truck.Transform.Find("Bed/Load")!.GameObject;
        return Steps(level, new Mission
        {
            missionType = Type.Truck, positionStart = start, positionFinish = finish.Transform, checkpoints = gates.Transform,
            key = L.Level5.FinishKey, description = "Spoil to the heap outside town", objectsToActivate = [gates, finish, banks, load],
        });
    }

    /// <summary>Two tubes, one after the other, each hooked at its flag and set into its place in the trench.</summary>
    private static MultiMission Level9(GameObject root, GameObject tube)
    {
        var level = Level(root, 9);
        var none = Empty(level, "No Checkpoints");
        // ToArray matters because the lambda creates scene objects: a lazy query would create them
        // again each time it was enumerated. Pick-ups, places and laid tubes share an index, 0 for
        // the first tube and 1 for the second.
        var pickUps = L.Level9.TubePickUps.Select(p => Hidden(CargoMarkers.PickUp(tube, p, 90f), level)).ToArray();
        var places = L.Level9.TrenchPlaces
            .Select(p => Hidden(CargoMarkers.DropZone(p, L.Level9.TrenchZoneSize, L.Level9.TubeKey).GameObject, level)).ToArray();
        // LaidTube lifts its tube by 0.45 m, its own radius, so that it rests on the trench floor
        // instead of being half sunk in it.
        var laid = L.Level9.TrenchPlaces.Select(p => Hidden(LaidTube(level, p), level)).ToArray();
        // The platform shows the second place once the first tube is in.
        var platform = Empty(level, "Trench Places");
        platform.AddComponent<ActivatePlatformObjects>(a =>
        {
            // No step lists the second place among its objects to activate; showing it is left to
            // this component.
            a.objects = [places[1]];
            a.keyObjects = L.Level9.TubeKey;
        });
        var start = Anchor(level, "Start", L.Level9.Start + new Vector3(0, TruckCraneSlot.StandHeight, 0), L.Level9.StartYaw);
        // Both hooking steps share one key and both laying steps another, so only their order in
        // this list tells the first tube from the second.
        return Steps(level,
            new Mission
            {
                missionType = Type.CraneAuto, positionStart = start, positionFinish = pickUps[0].Transform, checkpoints = none.Transform,
                key = TruckCraneSlot.KeyHooked, description = "Hook the first tube", objectsToActivate = [pickUps[0], places[0], platform],
            },
            new Mission
            {
                positionFinish = places[0].Transform, checkpoints = none.Transform, key = L.Level9.TubeKey,
                description = "First tube into the trench", objectsToDeactivate = [places[0]], objectsToActivateFinish = [laid[0]],
            },
            new Mission
            {
                positionFinish = pickUps[1].Transform, checkpoints = none.Transform, key = TruckCraneSlot.KeyHooked,
                description = "Hook the second tube", objectsToActivate = [pickUps[1]],
            },
            new Mission
            {
                positionFinish = places[1].Transform, checkpoints = none.Transform, key = L.Level9.TubeKey,
                description = "Second tube into the trench", objectsToActivateFinish = [laid[1]],
            });
    }

    /// <summary>A level whose machine cannot work yet: drive from its bay to its place of work and stop there.</summary>
    private static MultiMission DriveAndStop(GameObject root, int number, Type machine, (Vector3 Position, Quaternion Rotation) bay, Vector2 stop)
    {
        var level = Level(root, number);
        var none = Empty(level, "No Checkpoints");
        // The number keeps keys apart where levels share a place: levels 4 and 11 both stop at
        // PitRim, but answer to Level4Place and Level11Place.
        var key = $"Level{number}Place";
        var finish = FinishZone(level, stop, 0f, key);
        var start = Anchor(level, "Start", bay.Position, bay.Rotation);
        return Steps(level, new Mission
        {
            missionType = machine, positionStart = start, positionFinish = finish.Transform, checkpoints = none.Transform,
            key = key, description = "Drive to the place of work and stop", objectsToActivate = [finish],
        });
    }

    /// <summary>A tower crane level: the crane is handed over; the lift comes with its controller (nothing reports the key yet).</summary>
    private static MultiMission WorkLater(GameObject root, int number, Type machine, Transform stands)
    {
        var level = Level(root, number);
        // The anchor takes the crane's present pose, so the level starts with the tower crane
        // where the world put it. The step has no finish place or checkpoints.
        var start = Anchor(level, "Start", stands.Position, stands.Rotation);
        return Steps(level, new Mission { missionType = machine, positionStart = start, key = $"Level{number}Lift", description = "Lifts with the tower crane" });
    }

    private static GameObject Level(GameObject root, int number)
    {
        // Root and level objects stay at the origin, so plan coordinates can be used directly as
        // local positions beneath them.
        var level = new GameObject($"Level {number}");
        level.Transform.SetParent(root.Transform, false);
        return level;
    }

    /// <summary>
    /// The argument order becomes the step order.
    /// </summary>
    private static MultiMission Steps(GameObject level, params Mission[] steps) => level.AddComponent<MultiMission>(m => m.multiMission = steps);

    /// <summary>Gates over the lane at <paramref name="points"/>, turned across <paramref name="route"/>, indexed in order; switched off.</summary>
    private static GameObject Checkpoints(GameObject level, Vector2[] points, Vector2[] route)
    {
        var parent = Hidden(new GameObject("Checkpoints"), level);
        for (var i = 0; i < points.Length; i++)
        {
            // For level 1, the gate at (1.75, 75) lies on the northbound segment and gets yaw 0;
            // the one at (-75, 151.75) lies on the westbound segment and gets -90.
            var yaw = HeadingAt(route, points[i]);
            var gate = new GameObject($"Checkpoint {i}");
            gate.Transform.SetParent(parent.Transform, false);
            // The box is centred on its object, so raising it by half its 5 m height puts its
            // lower edge on the ground.
            gate.Transform.SetPositionAndRotation(new Vector3(points[i].X, L.CheckpointSize.Y * 0.5f, points[i].Y), MathEx.Euler(0, yaw, 0));
            gate.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = L.CheckpointSize;
            });
            // A for loop has one variable shared by the lambdas made in it. The copy gives each
            // gate its own index, whenever its lambda runs.
            var index = i;
            gate.AddComponent<Checkpoint>(c => c.checkpointIndex = index);
            MachineKit.Part(gate, "Arch", Vector3.Zero, null, s =>
            {
                var half = L.CheckpointSize * 0.5f;
                foreach (var side in new[] { -1f, 1f })
                    s.Box(new Vector3(side * half.X, 0, 0), new Vector3(0.3f, L.CheckpointSize.Y, 0.3f), Guide);
                // The extra 0.3 m is one post width: posts centred at 4.5 m either side reach out
                // to 4.65 m, and a 9.3 m beam ends flush with them.
                s.Box(new Vector3(0, half.Y, 0), new Vector3(L.CheckpointSize.X + 0.3f, 0.35f, 0.3f), Guide);
            });
            // Comes last because it only recolours renderers that already exist.
            Unlit(gate);
        }
        return parent;
    }

    /// <summary>A stop-or-pass zone with a green pad painted over the ground; switched off.</summary>
    private static GameObject FinishZone(GameObject level, Vector2 at, float yaw, string key, Vector3? size = null, bool stop = true)
    {
        // The size is nullable because FinishSize is no compile-time constant and so cannot be the
        // parameter's default value.
        var s = size ?? L.FinishSize;
        var zone = Hidden(new GameObject($"Finish {key}"), level);
        zone.Transform.SetPositionAndRotation(new Vector3(at.X, s.Y * 0.5f, at.Y), MathEx.Euler(0, yaw, 0));
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = s;
        });
        zone.AddComponent<FinishReached>(f =>
        {
            // Must be the key of the step that ends here; the builders pass the same string to
            // both.
            f.missionKey = key;
            f.stopPlayer = stop;
        });
        // The pad floats just above asphalt and its markings, so neither shows through it.
        MachineKit.Part(zone, "Pad", new Vector3(0, -s.Y * 0.5f + CityPlan.Street.MarkingTop + 0.03f, 0), null, p =>
        {
            p.Box(Vector3.Zero, new Vector3(s.X, 0.02f, s.Z), Guide * 0.8f);
            // The inner box is 0.8 m smaller each way, which leaves a darker border 0.4 m wide.
            // Its 5 mm lift keeps the two top faces from lying in one plane and flickering.
            p.Box(new Vector3(0, 0.005f, 0), new Vector3(s.X - 0.8f, 0.02f, s.Z - 0.8f), Guide);
        });
        Unlit(zone);
        return zone;
    }

    /// <summary>A trigger over <paramref name="area"/> that loses the level for a machine entering it, edged with red posts.</summary>
    private static void LoseZone(GameObject parent, Area area)
    {
        var zone = new GameObject("Lose Zone");
        zone.Transform.SetParent(parent.Transform, false);
        // With a height of 6 m, the trigger reaches from 3.5 m below ground level to 2.5 m above
        // it, so it also covers a machine that has dropped down the bank.
        zone.Transform.Position = new Vector3(area.Centre.X, -0.5f, area.Centre.Y);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(area.Width, 6f, area.Depth);
        });
        zone.AddComponent<LoseTrigger>();
        // The road runs close to z = 0, so the edge with the smaller absolute z faces it: 6 for
        // the area from 6 to 140, and -6 for the one from -140 to -6.
        var roadSide = MathF.Abs(area.MinZ) < MathF.Abs(area.MaxZ) ? area.MinZ : area.MaxZ;
        // The negative offset cancels the zone's own position, so the posts below can be placed in
        // plan coordinates.
        MachineKit.Part(zone, "Posts", -zone.Transform.Position, null, s =>
        {
            // The 0.01 allowance keeps the last post from being lost to rounding when the width is
            // a multiple of 4 m.
            for (var x = area.MinX; x <= area.MaxX + 0.01f; x += 4f)
            {
                s.BoxOn(new Vector2(x, roadSide), 0f, new Vector3(0.15f, 1.1f, 0.15f), Color.White);
                // The band is 2 cm thicker than the post, so its faces stand just outside the
                // white ones.
                s.BoxOn(new Vector2(x, roadSide), 0.55f, new Vector3(0.17f, 0.3f, 0.17f), Warning);
            }
        });
    }

    /// <summary>A tube lying in the trench at a place, shown once a tube has been set there.</summary>
    private static GameObject LaidTube(GameObject level, Vector3 place) =>
        MachineKit.Part(level, "Laid Tube", place + new Vector3(0, 0.45f, 0), MathEx.Euler(0, 90, 0), s =>
            s.Cylinder(Vector3.Zero, 0.45f, 4f, CargoTemplates.Steel, MathEx.Euler(90, 0, 0), 14));

    /// <summary>
    /// Leaves the object switched on; a caller that wants it off passes it through Hidden.
    /// </summary>
    private static GameObject Empty(GameObject level, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(level.Transform, false);
        return go;
    }

    private static Transform Anchor(GameObject level, string name, Vector3 position, float yaw) =>
        Anchor(level, name, position, MathEx.Euler(0, yaw, 0));

    private static Transform Anchor(GameObject level, string name, Vector3 position, Quaternion rotation)
    {
        var go = Empty(level, name);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.Transform;
    }

    /// <summary>Puts a level object under its level and switches it off until a step shows it.</summary>
    private static GameObject Hidden(GameObject go, GameObject level)
    {
        // True keeps the world pose, so markers that were positioned before the call stay where
        // they are.
        go.Transform.SetParent(level.Transform, true);
        go.SetActive(false);
        return go;
    }

    /// <summary>Guidance colours stay bright in shade and fog.</summary>
    private static void Unlit(GameObject go)
    {
        // The true argument includes inactive objects. It is needed because finish zones and the
        // gates' parent are already switched off when this runs.
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.Material = new Material(Color.White) { Unlit = true };
    }

    /// <summary>Yaw (degrees) of the route's segment nearest to <paramref name="point"/>.</summary>
    private static float HeadingAt(Vector2[] route, Vector2 point)
    {
        // Starting from the largest float lets the first segment win at once. A route with fewer
        // than two points has no segment and gives yaw 0.
        var best = (Distance: float.MaxValue, Yaw: 0f);
        for (var k = 0; k + 1 < route.Length; k++)
        {
            var d = DistanceToSegment(point, route[k], route[k + 1]);
            // The plan's Y is north, and x goes first into Atan2, so 0 is north and 90 is east:
            // (-70, -1.75) to (409, -1.75) gives 90. On a tie, as at a corner, the earlier segment
            // is kept.
            if (d < best.Distance) best = (d, MathF.Atan2(route[k + 1].X - route[k].X, route[k + 1].Y - route[k].Y) * MathEx.Rad2Deg);
        }
        return best.Yaw;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The share of the way from a to b at which p projects, clamped so that points beyond an
        // end measure to that end. The small floor prevents 0/0 when a and b coincide; t is then 0
        // and the distance is taken to a.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
