using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>Keeps the guidance arrow above the player's machine, whichever machine the level hands the player.</summary>
public sealed class GuideArrowMount : Component
{
    /// <summary>Height of the arrow above the top of the machine's body, m.</summary>
    public float clearance = 1.1f;

    private GameObject? mountedOn;
    private float height;

    protected override void LateUpdate()
    {
        if (Managers.Player?.player is not { } machine) return;
        if (machine != mountedOn)
        {
            mountedOn = machine;
            height = BodyTop(machine) + clearance;
        }
        Transform.Position = machine.Transform.Position + new Vector3(0, height, 0);
    }

    /// <summary>How far the machine's solid colliders reach above its origin, as it stands when first seen.</summary>
    private static float BodyTop(GameObject machine)
    {
        var top = machine.GetComponentsInChildren<Collider>()
            .Where(c => !c.IsTrigger)
            .Select(c => c.Bounds.Max.Y)
            .DefaultIfEmpty(machine.Transform.Position.Y + 2f)
            .Max();
        return top - machine.Transform.Position.Y;
    }
}
