using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>
/// Shows a popup above the player's machine where the game reports progress there: a gate passed, a report counted
/// towards the step ("2 of 3"), a step done. Reports the step does not count show nothing.
/// </summary>
public sealed class PopupReporter : Component
{
    public static readonly Color Progress = new(1f, 0.85f, 0.25f);
    public static readonly Color Done = new(0.4f, 1f, 0.45f);

    public IObjectPool? pool;

    /// <summary>Height of the popup above the machine's origin, metres.</summary>
    public float height = 4.5f;

    private StepStatus last;

    protected override void Start()
    {
        last = Managers.Missions.Step;
        Messenger.AddListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);
        Messenger.AddListener<int>(GameEvents.CHECKPOINT_ENTERED, OnCheckpoint);
    }

    protected override void OnDestroy()
    {
        Messenger.RemoveListener<string, int>(GameEvents.ACTION_DONE, OnActionDone);
        Messenger.RemoveListener<int>(GameEvents.CHECKPOINT_ENTERED, OnCheckpoint);
    }

    private void OnCheckpoint(int index)
    {
        var step = Managers.Missions.Step;
        Show($"Gate {Math.Min(index + 1, step.Gates)} of {step.Gates}", Progress);
        last = step;
    }

    // The mission manager counted the report before this runs: it subscribed first, at start-up.
    private void OnActionDone(string key, int value)
    {
        var step = Managers.Missions.Step;
        if (step.Step != last.Step) Show("Done!", Done);
        else if (step.Done != last.Done) Show($"{step.Done} of {step.Needed}", Progress);
        last = step;
    }

    private void Show(string text, Color colour)
    {
        if (Managers.Player.player is not { } machine || pool?.Pop(IObjectPool.PopupKey) is not { } popup) return;
        popup.GetComponent<InGamePopup>()?.Show(machine.Transform.Position + new Vector3(0, height, 0), colour, text, 0);
    }
}
