using System.Collections;
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>
/// A traffic car that drives itself from waypoint to waypoint: it turns smoothly towards the waypoint ahead, drives
/// straight on at its speed and on arrival picks a random next one. It stops for the player and for other traffic in
/// its probe ray and its trigger volume, waits at action waypoints and red lights, and starts again by itself. It is
/// moved by setting its transform (its body is kinematic).
/// </summary>
public sealed class CarAI : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>How close to a waypoint counts as arrived, metres.</summary>
    public const float ArrivalDistance = 3f;

    public const float ProbeAngle = 25f;
    public const float ProbeLength = 10f;
    public const float RestartDelay = 2f;
    public const float ActionSpeed = 2f;
    public const float BoxDelay = 1f;

    // Forward turned about the car's own up axis, towards its right.
    private static readonly Vector3 ProbeDirection = Vector3.Transform(Vector3.UnitZ, MathEx.AngleAxis(ProbeAngle, Vector3.UnitY));

    private const int MaxDraws = 10;
    private const int MaxProbeHits = 16;

    /// <summary>Current speed along the car's forward axis, m/s.</summary>
    public float speed = 0.04f;
    public float citySpeed;
    public float highWaySpeed;

    /// <summary>Fraction of the remaining turn made per second.</summary>
    public float damping = 6f;
    public bool inCity = true;

    public GameObject?[] possibleNodes = [];
    public GameObject? curNode;
    public GameObject? preNode;
    public GameObject? newNode;

    public bool doesActions;
    public bool dontBackTrack;

    /// <summary>The spawner never takes this car back for distance.</summary>
    public bool dontDestroy;

    /// <summary>The speed the car returns to after a stop.</summary>
    public float defSpeed;

    /// <summary>A restart is pending.</summary>
    public bool waitForMove;

    /// <summary>Something solid of the player or of other traffic is inside the car's trigger volume.</summary>
    public bool playerCloseToCar;

    /// <summary>The car's solid box, off for the first second after <see cref="Init"/>.</summary>
    public BoxCollider? carCollider;

    // The red-light waypoint the car waits at, until it turns green.
    private Waypoint? waitingAtLight;
    private bool probeSawPlayer;
    private bool triggerSawPlayer;
    private double standingSince;
    private Vector3 standingAt;

    // Creeping less than this does not count as moving on: a queue that never clears is a jam.
    private const float MovedOn = 1f;
    private readonly RaycastHit[] probeHits = new RaycastHit[MaxProbeHits];
    private readonly WaitForSeconds restartWait = new(RestartDelay);

    /// <summary>The red light the car waits at, if any.</summary>
    public Waypoint? WaitingAtLight => waitingAtLight;

    /// <summary>The car stands because the player is in its probe or its trigger volume.</summary>
    public bool WaitsForPlayer => speed == 0f && (playerCloseToCar && triggerSawPlayer || probeSawPlayer);

    /// <summary>Seconds the car has stood (or crept less than a metre), not counting waits at a red light.</summary>
    public float StandingSeconds => (float)(Time.GameTime - standingSince);

    /// <summary>Sets the car off from the waypoint nearest to it, with a clean state (called each time it is handed out).</summary>
    public void Init()
    {
        curNode = FindStartNode();
        preNode = newNode = null;
        waitingAtLight = null;
        waitForMove = playerCloseToCar = probeSawPlayer = triggerSawPlayer = false;
        inCity = true;
        defSpeed = speed = citySpeed;
        RestartStandingClock();
        carCollider = SolidBox();
        if (carCollider is null) return;
        carCollider.Enabled = false;
        CancelInvoke(nameof(SetBox));
        Invoke(nameof(SetBox), BoxDelay);
    }

    /// <summary>
    /// Turns the car on the spot to face its waypoint: a pooled or placed car keeps the heading it had, and steering
    /// round from there it would swerve off the road.
    /// </summary>
    public void TurnToCurrentNode()
    {
        if (curNode is null) return;
        var to = curNode.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathEx.LookRotation(to, Vector3.UnitY);
    }

    public void SetBox()
    {
        if (carCollider is not null) carCollider.Enabled = true;
    }

    public void UpdateSpeeds(bool inCityNow)
    {
        inCity = inCityNow;
        speed = defSpeed = inCityNow ? citySpeed : highWaySpeed;
    }

    /// <summary>The waypoint nearest to the car (the first of equals); none without waypoints.</summary>
    public GameObject? FindStartNode()
    {
        var nodes = (Managers.Bots as BotController)?.nodes ?? [];
        GameObject? nearest = null;
        var best = float.PositiveInfinity;
        var position = Transform.Position;
        foreach (var node in nodes)
        {
            var d = Vector3.DistanceSquared(node.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = node;
            }
        }
        return nearest;
    }

    /// <summary>A random successor of the current waypoint; none when there is no way on.</summary>
    public GameObject? FindNewNode()
    {
        possibleNodes = curNode?.GetComponent<Waypoint>()?.possibleNodes ?? [];
        if (dontBackTrack && possibleNodes.Length == 0)
        {
            GameObject.SetActive(false);
            return preNode;
        }
        if (possibleNodes.Length == 0) return null;
        for (var draw = 0; draw < MaxDraws && newNode is null; draw++)
        {
            newNode = possibleNodes[GameRandom.Range(0, possibleNodes.Length)];
            if (dontBackTrack && newNode == preNode) newNode = null;
        }
        preNode = curNode;
        return newNode;
    }

    /// <summary>True, and the car stopped, when a solid collider of the player or of other traffic is among the hits.</summary>
    public bool FindObstacle(ReadOnlySpan<RaycastHit> hits, bool obstacle)
    {
        foreach (var hit in hits)
        {
            if (hit.Collider.IsTrigger || hit.Transform.IsChildOf(Transform)) continue;
            var isPlayer = hit.Collider.CompareTag(Tags.Player);
            if (!isPlayer && !hit.Collider.CompareTag(Tags.TrafficCar)) continue;
            speed = 0f;
            probeSawPlayer |= isPlayer;
            obstacle = true;
        }
        return obstacle;
    }

    protected override void Update()
    {
        if (playerCloseToCar)
        {
            speed = 0f;
            return;
        }
        if (waitingAtLight is { redLight: true })
        {
            speed = 0f;
            RestartStandingClock();
            return;
        }
        waitingAtLight = null;
        if (speed != defSpeed && !waitForMove)
        {
            waitForMove = true;
            StartCoroutine(MoveCar());
        }

        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        probeSawPlayer = false;
        var count = Physics.RaycastNonAlloc(position, Vector3.Transform(ProbeDirection, rotation), probeHits, ProbeLength, Physics.AllLayers);
        FindObstacle(probeHits.AsSpan(0, count), false);

        if (curNode is null)
        {
            GameObject.SetActive(false);
            return;
        }
        var toNode = curNode.Transform.Position - position;
        if (toNode.LengthSquared() > 1e-8f)
            rotation = Quaternion.Slerp(rotation, MathEx.LookRotation(toNode, Vector3.UnitY), MathEx.Clamp01(Time.DeltaTime * damping));
        if (toNode.LengthSquared() > ArrivalDistance * ArrivalDistance)
        {
            // One transform update a frame: the car's parts follow once.
            t.SetPositionAndRotation(position + Vector3.Transform(Vector3.UnitZ, rotation) * (speed * Time.DeltaTime), rotation);
            if (Vector3.DistanceSquared(t.Position, standingAt) > MovedOn * MovedOn) RestartStandingClock();
            return;
        }
        t.Rotation = rotation;
        Arrive(curNode.GetComponent<Waypoint>());
    }

    private void RestartStandingClock()
    {
        standingSince = Time.GameTime;
        standingAt = Transform.Position;
    }

    private void Arrive(Waypoint? waypoint)
    {
        if (doesActions && waypoint is { actionNode: true }) StartCoroutine(DoAction());
        if (waypoint is { trafficNode: true, redLight: true })
        {
            waitingAtLight = waypoint;
            StartCoroutine(DoAction());
        }
        curNode = FindNewNode();
        newNode = null;
    }

    public IEnumerator MoveCar()
    {
        yield return restartWait;
        waitForMove = false;
        speed = defSpeed;
    }

    public IEnumerator DoAction()
    {
        speed = 0f;
        yield return new WaitForSeconds(GameRandom.Range(3, 12));
        speed = ActionSpeed;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsSolidTraffic(other)) return;
        playerCloseToCar = true;
        triggerSawPlayer = other.CompareTag(Tags.Player);
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsSolidTraffic(other)) playerCloseToCar = false;
    }

    // The car also hears about other cars' triggers touching its own box: only solid colliders count.
    private static bool IsSolidTraffic(Collider other) =>
        !other.IsTrigger && (other.CompareTag(Tags.Player) || other.CompareTag(Tags.TrafficCar));

    private BoxCollider? SolidBox()
    {
        foreach (var box in GetComponentsInChildren<BoxCollider>(includeInactive: true))
            if (!box.IsTrigger) return box;
        return null;
    }
}
