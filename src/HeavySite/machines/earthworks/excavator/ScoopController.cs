using System.Collections;
using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Deformation;
using HeavySite.Platform;

namespace HeavySite.Machines.Earthworks.Excavator;

/// <summary>
/// The bucket's digging and emptying, each frame from its tilt: at a digging tilt, inside the work zone and in
/// diggable ground, it fills and dents the ground for two seconds; tilted past the emptying angle it drops its load,
/// which counts as delivered when it falls over the truck.
/// </summary>
public sealed class ScoopController : Component
{
    public enum ScoopCargo { None = 0, Ground = 1 }

    /// <summary>How long a fill keeps the bucket's deformer on, seconds.</summary>
    public const float DigSeconds = 2f;

    public string keyEmptyScoop = string.Empty;
    public string keyOverTruckGround = string.Empty;
    public GameObject? scoop;
    public Transform? excavator;
    public GameObject? ground;
    public ParticleSystem? groundEffect;
    public float maxAngleToStartDigging;
    public float minAngleToStartDigging = -65f;
    public float maxAngleToEmptyScoop;
    public bool correctZone;
    public bool canDig;
    public bool underGround;
    public bool inGarbage;
    public bool scoopOverTruck;
    public Transform? scoopTransform;
    public Deformer? deformer;
    public GameObject? inScoop;

    protected override void Start()
    {
        correctZone = canDig = underGround = inGarbage = false;
        inScoop = null;
        scoopTransform = scoop?.Transform;
        deformer = scoop?.GetComponentInChildren<Deformer>();
        if (scoopTransform is null || excavator is null || ground is null)
            Log.Error($"ScoopController on \"{GameObject.Name}\" lacks its bucket, excavator or load; the bucket does not dig.");
    }

    protected override void Update()
    {
        if (scoopTransform is null || excavator is null) return;
        var angleFromNormal = AngleFromNormal(scoopTransform, excavator.Position);
        Dig(angleFromNormal);
        EmptyScoop(angleFromNormal);
    }

    /// <summary>
    /// The bucket's tilt: the angle between world up and the bucket's right axis, negative when that axis leans towards
    /// the excavator.
    /// </summary>
    public static float AngleFromNormal(Transform bucket, Vector3 excavatorPosition)
    {
        var right = bucket.Right;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, Vector3.Normalize(right)), -1f, 1f)) * MathEx.Rad2Deg;
        var d = new Vector3(excavatorPosition.X - bucket.Position.X, 0f, excavatorPosition.Z - bucket.Position.Z);
        return Vector3.Dot(d, right) > 0f ? -angle : angle;
    }

    public void Dig(float angleFromNormal)
    {
        if (!(angleFromNormal < maxAngleToStartDigging))
        {
            canDig = false;
            return;
        }
        canDig = angleFromNormal > minAngleToStartDigging;
        if (canDig && correctZone && underGround && inScoop is null) StartCoroutine(Digging());
    }

    /// <summary>Fills the bucket at once and dents the ground around it for <see cref="DigSeconds"/>.</summary>
    public IEnumerator Digging()
    {
        inScoop = ground;
        ground?.SetActive(true);
        if (deformer is not null) deformer.canDeform = true;
        yield return new WaitForSeconds(DigSeconds);
        if (deformer is not null) deformer.canDeform = false;
    }

    public void EmptyScoop(float angleFromNormal)
    {
        if (inScoop is null || !(angleFromNormal < maxAngleToEmptyScoop)) return;
        if (inScoop == ground)
        {
            if (groundEffect is not null)
            {
                if (groundEffect.IsPlaying) groundEffect.Stop();
                groundEffect.Play();
            }
            if (scoopOverTruck) Messenger.Broadcast(GameEvents.ACTION_DONE, keyOverTruckGround, 1, MessengerMode.DontRequireListener);
        }
        Messenger.Broadcast(GameEvents.ACTION_DONE, keyEmptyScoop, 1, MessengerMode.DontRequireListener);
        Messenger.Broadcast(GameEvents.IN_SCOOP, ScoopCargo.Ground, MessengerMode.DontRequireListener);
        inScoop.SetActive(false);
        inScoop = null;
    }
}
