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
        if (lever is null || lever.IsPressed || !ActionMap.Pressed(Mixer.Lever)) return;
        lever.Value = lever.Value < 0.5f ? 1f : 0f;
    }
}
