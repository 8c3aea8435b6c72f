using System.Collections;
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>
/// Task guidance: a marker (this object, with a sphere trigger) that moves from checkpoint to checkpoint and
/// then to the step's finish, and an arrow turned toward it every frame, hidden while the player is at the marker.
/// </summary>
public sealed class TaskController : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public const float PitchCameraAbove = 60f;
    public const float PitchCameraBelow = 100f;

    public Transform? arrow;

    /// <summary>True while the player machine is inside the marker's volume, and while guidance is off.</summary>
    public bool correct_zone;

    /// <summary>The arrow is turned only while this is not 0.</summary>
    public float radiuses;

    public Vector3 tmpVect3;
    public Transform? finishPosition;
    public Checkpoint[] checkpoints = Array.Empty<Checkpoint>();
    public int nextCheckpointIndex = -1;

    private readonly HashSet<Collider> playerInside = new();
    private Coroutine? arrowSequence;
    private bool subscribed;

    protected override void Start()
    {
        Messenger.AddListener<int>(GameEvents.CHECKPOINT_ENTERED, OnCheckpointEnter);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Messenger.RemoveListener<int>(GameEvents.CHECKPOINT_ENTERED, OnCheckpointEnter);
    }

    public void Navigator(Mission step)
    {
        if (step.positionFinish is null)
        {
            Activate(false);
            return;
        }
        Activate(true);
        checkpoints = step.checkpoints is { } parent
            ? parent.GameObject.GetComponentsInChildren<Checkpoint>().ToArray()
            : Array.Empty<Checkpoint>();
        nextCheckpointIndex = 0;
        finishPosition = step.positionFinish;
        if (checkpoints.Length > 0)
            FindNextChekpoint();
        else
            Transform.Position = finishPosition.Position;
        StartArrow();
    }

    public void OnCheckpointEnter(int checkpointIndex)
    {
        nextCheckpointIndex = checkpointIndex + 1;
        FindNextChekpoint();
    }

    public void FindNextChekpoint()
    {
        foreach (var checkpoint in checkpoints)
        {
            if (checkpoint.checkpointIndex != nextCheckpointIndex) continue;
            Transform.Position = checkpoint.Transform.Position;
            return;
        }
        if (finishPosition is not null) Transform.Position = finishPosition.Position;
    }

    public void Activate(bool enable)
    {
        if (!enable) playerInside.Clear();
        GameObject.SetActive(enable);
        if (GetComponent<SphereCollider>() is { } volume) volume.Enabled = enable;
        arrow?.GameObject.SetActive(enable);
        correct_zone = !enable;
    }

    public void SetNewTarget(Transform target) => Transform.Position = target.Position;

    public void Navigatef(Transform? target)
    {
        if (target is null)
        {
            Activate(false);
            return;
        }
        Activate(true);
        SetNewTarget(target);
        StartArrow();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        playerInside.Add(other);
        correct_zone = true;
        arrow?.GameObject.SetActive(false);
    }

    public void OnTriggerExit(Collider other)
    {
        // The machine has left only when the last of its colliders has.
        if (!playerInside.Remove(other) || playerInside.Count > 0) return;
        correct_zone = false;
        arrow?.GameObject.SetActive(true);
    }

    // One arrow sequence at a time: a new step replaces the old one.
    private void StartArrow()
    {
        StopCoroutine(arrowSequence);
        arrowSequence = StartCoroutine(ArrowSequence());
    }

    private IEnumerator ArrowSequence()
    {
        while (radiuses != 0f && arrow is not null)
        {
            arrow.LookAt(Transform.Position);
            tmpVect3 = arrow.EulerAngles;
            bool cameraAbove = Camera.Main is { } view && view.Transform.Position.Y > arrow.Position.Y;
            tmpVect3.X = cameraAbove ? PitchCameraAbove : PitchCameraBelow;
            arrow.EulerAngles = tmpVect3;
            yield return null;
        }
    }
}
