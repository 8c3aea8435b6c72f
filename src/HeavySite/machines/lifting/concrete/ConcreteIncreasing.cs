using System.Collections;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.Concrete;

/// <summary>
/// The slab cast in the film: when the casting film starts it waits a moment, grows its local y scale step by step up
/// to <see cref="goalValue"/>, and then counts one unit of mission progress.
/// </summary>
public sealed class ConcreteIncreasing : Component
{
    public const float StartDelay = 2.5f;
    public const float GrowthStep = 0.01f;
    public const float StepSeconds = 0.1f;
    public const float EndDelay = 1f;

    public Transform? objectTransform;
    public float goalValue = 1f;

    private bool subscribed;

    protected override void Start()
    {
        objectTransform = Transform;
        Messenger.AddListener<string>(GameEvents.FILM_START, StartGrowing);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Messenger.RemoveListener<string>(GameEvents.FILM_START, StartGrowing);
        subscribed = false;
    }

    public void StartGrowing(string film)
    {
        if (film == GameManager.FilmConcreteCasting) StartCoroutine(Grow());
    }

    // Each film start grows on its own: a second one doubles the speed and reports a second time.
    private IEnumerator Grow()
    {
        yield return new WaitForSeconds(StartDelay);
        var slab = objectTransform ?? Transform;
        while (slab.LocalScale.Y <= goalValue)
        {
            slab.LocalScale += new System.Numerics.Vector3(0f, GrowthStep, 0f);
            yield return new WaitForSeconds(StepSeconds);
        }
        yield return new WaitForSeconds(EndDelay);
        Managers.Missions.ChangeMissionProgress(1);
    }
}
