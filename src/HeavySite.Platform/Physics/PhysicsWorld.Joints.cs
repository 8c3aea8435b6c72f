/*
 * Keeps the world's fixed joints and turns each into a library weld when the world is flushed.
 * AddJoint and JointChanged only drop the old weld and mark the joint pending; Flush calls
 * CreatePendingJoints last, once colliders are assigned and bodies rebuilt, so a weld is made from
 * up-to-date body poses. RemoveBody calls RemoveJointsOf before the body leaves the library's
 * world.
 */
using Jitter2.Dynamics.Constraints;

namespace HeavySite.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<FixedJoint> joints = new();
    private bool jointsDirty;

    internal void AddJoint(FixedJoint joint)
    {
        if (joints.Contains(joint)) return;
        joints.Add(joint);
        JointChanged(joint);
    }

    internal void RemoveJoint(FixedJoint joint)
    {
        Unweld(joint);
        joints.Remove(joint);
    }

    /// <summary>The joint is made again (with the bodies where they stand) before the next step or query.</summary>
    internal void JointChanged(FixedJoint joint)
    {
        if (!joints.Contains(joint)) return;
        Unweld(joint);
        joint.Pending = true;
        jointsDirty = true;
    }

    private void CreatePendingJoints()
    {
        if (!jointsDirty) return;
        jointsDirty = false;
        foreach (var joint in joints)
        {
            if (!joint.Pending) continue;
            // Cleared before the checks, so a joint that fails them warns once and is not tried
            // again until JointChanged marks it.
            joint.Pending = false;
            if (joint.GetComponent<Rigidbody>()?.Entry is not { } own)
            {
                Log.Warning($"FixedJoint on '{joint.Name}' needs an enabled Rigidbody on the same object; it welds nothing.");
                continue;
            }
            BodyEntry? other = null;
            if (joint.ConnectedBody is { } connected)
            {
                if (connected.Entry is not { } found || found == own)
                {
                    Log.Warning($"FixedJoint on '{joint.Name}': connected body '{connected.Name}' is not in the physics world or is its own body; it welds nothing.");
                    continue;
                }
                other = found;
            }
            joint.Own = own;
            joint.Other = other;
            // With no connected body the weld holds to the library's NullBody, which fixes the
            // body to the world where it stands.
            joint.Weld = new WeldJoint(World, own.Body, other?.Body ?? World.NullBody, own.Body.Position);
        }
    }

    /// <summary>A body is leaving: every weld on it goes, and a joint whose connected body it was forgets it.</summary>
    private void RemoveJointsOf(BodyEntry entry)
    {
        foreach (var joint in joints)
        {
            if (joint.Own != entry && joint.Other != entry) continue;
            if (joint.Other == entry) joint.LoseConnectedBody();
            Unweld(joint);
        }
    }

    private static void Unweld(FixedJoint joint)
    {
        // Own and Other are cleared with the weld, so RemoveJointsOf matches only welded joints.
        joint.Weld?.Remove();
        joint.Weld = null;
        joint.Own = joint.Other = null;
    }
}
