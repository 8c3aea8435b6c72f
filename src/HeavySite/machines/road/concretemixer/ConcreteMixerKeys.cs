using HeavySite.Core;
using HeavySite.Platform;
using Mixer = HeavySite.Core.MachineActions.ConcreteMixer;

namespace HeavySite.Machines.Road.ConcreteMixer;

/// <summary>The lever key (or its gamepad button) throws the mixer's chute lever to its other end, as a hand would. It lives on the panel, so it works only while the panel is shown.</summary>
public sealed class ConcreteMixerKeys : Component
{
    public Scrollbar? lever;

    protected override void Update()
    {
        // Paused, the d-pad moves the pause menu's focus instead.
        if (lever is null || lever.IsPressed || Time.TimeScale == 0f || !ActionMap.Pressed(Mixer.Lever)) return;
        lever.Value = lever.Value < 0.5f ? 1f : 0f;
    }
}
