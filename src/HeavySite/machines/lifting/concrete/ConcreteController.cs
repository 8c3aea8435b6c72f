using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.Concrete;

/// <summary>
/// The concrete mixer's chute, on the collider that carries the machine's "Player" tag: knows whether the mixer stands
/// in its pouring zone, and when the HUD lever is pulled there, shows the chute's flow and starts the casting film.
/// </summary>
public sealed class ConcreteController : Component
{
    public const string ZoneMessage = "ReachCorrectZone";

    public GameObject? concreteParticle;
    public bool correctZone;

    private bool subscribed;

    protected override void Start()
    {
        correctZone = false;
        Messenger.AddListener<bool>(UIEvents.CONCRETE_LEVER_CLICKED, EnableConcrete);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Messenger.RemoveListener<bool>(UIEvents.CONCRETE_LEVER_CLICKED, EnableConcrete);
        subscribed = false;
    }

    public void EnableConcrete(bool param)
    {
        if (!correctZone) return;
        concreteParticle?.SetActive(param);
        Managers.Game.ShowFilm();
    }

    /// <summary>Sent by the pouring zone's volume as the mixer's collider enters (true) or leaves (false) it.</summary>
    public void ReachCorrectZone(bool param) => correctZone = param;
}
