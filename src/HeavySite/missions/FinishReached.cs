using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>
/// A finish zone: reports its key once per arrival of the player machine, or, when the machine must stop
/// here, on every physics step it is inside and slower than <see cref="StopSpeed"/>.
/// </summary>
public sealed class FinishReached : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public const float StopSpeed = 0.5f;

    public string missionKey = string.Empty;
    public bool stopPlayer;

    // A machine is often several colliders: it arrives when the first of them enters.
    private readonly HashSet<Collider> inside = new();
    private long lastReportedStep = -1;

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerTag.IsSolidPlayer(other)) return;
        bool arrived = inside.Count == 0;
        inside.Add(other);
        if (arrived && !stopPlayer) Report();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!stopPlayer || !PlayerTag.IsSolidPlayer(other)) return;
        long step = Engine.Current.Clock.FixedStepCount;
        // Once per physics step, however many of the machine's colliders are inside.
        if (step == lastReportedStep || Managers.Player.CalculateVelocity() >= StopSpeed) return;
        lastReportedStep = step;
        Report();
    }

    public void OnTriggerExit(Collider other) => inside.Remove(other);

    protected override void OnDisable() => inside.Clear();

    private void Report() => Messenger.Broadcast(GameEvents.ACTION_DONE, missionKey, 1, MessengerMode.DontRequireListener);
}
