/*
 * Follows cargo from the hook to its release: grabbing a template, the marker that triggers a
 * grab, the leash, the drop zone and the tube that moves to a holder. The constructor builds a
 * kinematic hook at height 10 and listens for ACTION_DONE, collecting the keys in done, which
 * several tests compare as a whole list. Template and Tagged supply the cargo and the trigger
 * volumes. Some tests let physics find the contacts by stepping the host, others call
 * OnTriggerEnter directly, so no overlap is needed there.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;
using static HeavySite.Machines.Lifting.CargoSettings;

namespace HeavySite.Tests.Machines;

public sealed class HookAndCargoTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> done = new();
    private readonly Material grabbed = new(Color.Orange);
    private readonly Material grabbedFloor = new(Color.Yellow);
    private readonly Material own = new(Color.Gray);
    private readonly HookController hook;
    /// <summary>
    /// Kept in a field because the tube test has to remove this very delegate before it counts the
    /// events that are left.
    /// </summary>
    private readonly Action<string, int> onDone;

    public HookAndCargoTests()
    {
        // The hook refers to the layer by name, so the name must be defined before a grab. Copies
        // are later checked against the number 8.
        Layers.Define(8, "Cargo");
        onDone = (key, _) => done.Add(key);
        Messenger.AddListener(GameEvents.ACTION_DONE, onDone);
        var go = new GameObject("Hook");
        // The height is the base of the expected positions: a copy hangs 0.9 m under the hook, at
        // 9.1.
        go.Transform.Position = new Vector3(0, 10, 0);
        go.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        // Kinematic, so the weight of a welded copy cannot pull the hook down and shift the
        // positions being compared.
        go.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        hook = go.AddComponent<HookController>(h =>
        {
            h.hook = go;
            h.materialWhenGrabb = grabbed;
            h.materialWhenGrabbFloor = grabbedFloor;
            h.cargoLayer = "Cargo";
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The template is a kinematic trigger without gravity, the opposite of what a carried copy
    /// must be, so a grab that skips one of those changes shows up. It stands well away from the
    /// hook, so that it does not touch anything there by chance.
    /// </summary>
    private GameObject Template(CargoType type, string key = "Panel1", Quaternion? rotation = null)
    {
        var go = new GameObject($"{type}Template");
        go.Transform.Position = new Vector3(20, 0, 20);
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Box(Vector3.One); m.Material = own; });
        // Small enough to stay clear of the hook's own collider in every orientation.
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.5f); b.IsTrigger = true; });
        go.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        go.AddComponent<CargoSettings>(c => { c.cargoType = type; c.key = key; });
        return go;
    }

    /// <summary>
    /// Without a position the volume lies at the origin, 10 m below the hook, and can serve as an
    /// argument for direct calls without touching it.
    /// </summary>
    private static Collider Tagged(string tag, Vector3 position = default)
    {
        var go = new GameObject(tag + "Volume") { Tag = tag };
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>(b => b.IsTrigger = true);
    }

    /// <summary>
    /// The rows assume a template turned 30° about the vertical. Panel keeps that heading, while
    /// Pile and the tubes drop it for a fixed attitude. PanelVertical is set back along its own
    /// heading: 0.8 m at 30° is about (−0.4, 0, −0.69). Tube hangs 1.5 m lower, at 9.1 − 1.5 = 7.6.
    /// The tubes also keep their own material.
    /// </summary>
    public static TheoryData<CargoType, string, Vector3, Vector3> Grabs => new()
    {
        // type, material, Euler angles of the carried copy, its offset from 0.9 m under the hook
        { CargoType.Panel, "grab", new Vector3(0, 30, 0), Vector3.Zero },
        { CargoType.Pile, "grab", new Vector3(90, 0, 0), new Vector3(0, 0.18f, 0) },
        { CargoType.Floor, "floor", new Vector3(270, 60, 0), Vector3.Zero },
        { CargoType.PanelVertical, "grab", new Vector3(0, 30, 0), Vector3.Transform(new Vector3(0, 0, -0.8f), MathEx.Euler(0, 30, 0)) },
        { CargoType.Tube, "own", new Vector3(270, 0, 0), new Vector3(0, -1.5f, 0) },
        { CargoType.TubeSmall, "own", new Vector3(270, 0, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Grabs))]
    public void A_grab_makes_a_welded_copy_set_up_for_its_cargo_type(CargoType type, string material, Vector3 euler, Vector3 offset)
    {
        var template = Template(type, rotation: MathEx.Euler(0, 30, 0));

        hook.Grabb(template);

        var copy = hook.objectAttached!;
        Assert.NotSame(template, copy);
        Assert.Same(hook.Transform, copy.Transform.Parent);
        // Rotations are compared as a whole, because different Euler angles can describe the same
        // attitude.
        Assert.True(MathEx.SameRotation(MathEx.Euler(euler), copy.Transform.Rotation));
        Assert.True(Vector3.Distance(new Vector3(0, 9.1f, 0) + offset, copy.Transform.Position) < 1e-4f);
        var expected = material switch { "grab" => grabbed, "floor" => grabbedFloor, _ => own };
        Assert.Same(expected, copy.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(8, copy.Layer);
        Assert.False(copy.GetComponent<Collider>()!.IsTrigger);
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.True(body.UseGravity && !body.IsKinematic);
        Assert.Same(hook.GameObject, copy.GetComponent<FollowTarget>()!.target);
        var weld = copy.GetComponent<FixedJoint>()!;
        Assert.Same(hook.GetComponent<Rigidbody>(), weld.ConnectedBody);
        Assert.True(weld.IsWelded);

        // The copy is now a dynamic body under gravity, so a full second within 1 cm shows that
        // the weld to the hook really carries it.
        host.RunSeconds(1);
        Assert.True(Vector3.Distance(new Vector3(0, 9.1f, 0) + offset, copy.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_hook_carries_one_copy_at_a_time_until_that_copy_is_destroyed()
    {
        var template = Template(CargoType.Panel);
        hook.Grabb(template);
        var first = hook.objectAttached!;

        hook.Grabb(template);
        host.Step();
        Assert.Same(first, hook.objectAttached);
        // Counts the cargo in the scene as well as the reference: a second copy left loose would
        // not show in objectAttached.
        Assert.Single(GameObject.FindAllOfType<CargoSettings>(), c => c.GameObject != template);

        EngineObject.Destroy(first);
        // The frame lets the destruction take effect, so the hook finds its old copy gone and is
        // free to grab again.
        host.Step();
        hook.Grabb(template);
        Assert.NotSame(first, hook.objectAttached);
        Assert.True(EngineObject.Exists(hook.objectAttached));
    }

    [Fact]
    public void A_missing_template_is_logged_and_nothing_is_carried()
    {
        hook.Grabb(null);

        Assert.True(Log.Contains("No cargo to lift"));
        Assert.Null(hook.objectAttached);
    }

    /// <summary>
    /// The hook starts inside the marker, leaves by 10 m and returns, which makes two entries. Both
    /// broadcast the key, but the second grab is refused because the first copy still hangs there.
    /// </summary>
    [Fact]
    public void Each_marker_entry_is_announced_even_while_carrying()
    {
        var marker = Tagged(Tags.CargoAttach, new Vector3(0, 10, 0));
        marker.GameObject.AddComponent<AttachCargo>(a => a.cargoType = Template(CargoType.Panel));
        var volume = LiftingRig.Child(hook.GameObject, "HookVolume", Vector3.Zero);
        // HookTrigger needs a trigger volume of its own; the sphere on the hook itself is a solid
        // collider.
        volume.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = true; });
        volume.AddComponent<HookTrigger>(t => { t.hookController = hook; t.keyHooked = "Hooked"; });

        host.Step(3);
        var first = hook.objectAttached;
        hook.Transform.Position = new Vector3(0, 20, 0);
        host.Step(3);
        hook.Transform.Position = new Vector3(0, 10, 0);
        host.Step(3);

        Assert.Equal(["Hooked", "Hooked"], done);
        Assert.NotNull(first);
        Assert.Same(first, hook.objectAttached);
    }

    [Fact]
    public void Entering_something_that_is_not_a_marker_grabs_nothing()
    {
        var trigger = new GameObject("HookVolume").AddComponent<HookTrigger>(t => { t.hookController = hook; t.keyHooked = "Hooked"; });

        trigger.OnTriggerEnter(Tagged("Untagged"));
        // This volume has the marker's tag but no AttachCargo. It is announced, but there is no
        // template to take, so the hook stays empty.
        trigger.OnTriggerEnter(Tagged(Tags.CargoAttach));

        Assert.Equal(["Hooked"], done);
        Assert.Null(hook.objectAttached);
    }

    [Theory]
    [InlineData(29.9f, true)]
    [InlineData(30.5f, false)]
    public void The_leash_removes_a_copy_more_than_30_m_from_its_hook(float distance, bool kept)
    {
        var copy = new GameObject("Copy");
        // The copy has no Rigidbody and so stays where it is put, which keeps the distance to the
        // hook exact.
        copy.Transform.Position = hook.Transform.Position + new Vector3(0, -distance, 0);
        copy.AddComponent<FollowTarget>(f => f.target = hook.GameObject);

        host.Step(2);

        Assert.Equal(kept, EngineObject.Exists(copy));
    }

    /// <summary>
    /// The marker is switched off, not destroyed, so its ActiveSelf can still be read. The first
    /// row shows that "Untagged" never counts as a match, even when the entering collider has that
    /// very tag.
    /// </summary>
    [Theory]
    [InlineData("Untagged", true, "Untagged", true)]
    [InlineData("Hook", true, "Hook", false)]
    [InlineData("Hook", false, "Hook", true)]
    [InlineData("Hook", true, "Player", true)]
    public void A_marker_hides_itself_only_for_its_tag_and_only_with_self_destruction(
        string tag, bool selfDestruction, string entering, bool active)
    {
        var marker = new GameObject("Marker").AddComponent<AttachCargo>(a => { a.tagOfEnteredCollider = tag; a.selfDestruction = selfDestruction; });

        marker.OnTriggerEnter(Tagged(entering));

        Assert.Equal(active, marker.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reporting and removing are separate decisions. Cargo is always announced by its own key, but
    /// goes only if that key equals keyToDestroy and destroyCargo is on. "Slab" in a zone for
    /// "Panel1" is therefore reported and stays.
    /// </summary>
    [Theory]
    [InlineData("Panel1", "Panel1", true, false)]
    [InlineData("Slab", "Panel1", true, true)]
    [InlineData("Panel1", "Panel1", false, true)]
    public void A_drop_zone_reports_every_cargo_and_removes_only_its_own_key(string key, string keyToDestroy, bool destroy, bool stays)
    {
        var zone = new GameObject("Zone").AddComponent<CargoDelivered>(z => { z.keyToDestroy = keyToDestroy; z.destroyCargo = destroy; });
        var cargo = Template(CargoType.Panel, key);

        zone.OnTriggerEnter(cargo.GetComponent<Collider>()!);
        // Has the name and tag of cargo but no CargoSettings, hence no key to report: done must
        // still hold a single entry.
        zone.OnTriggerEnter(Tagged("Cargo"));
        host.Step();

        Assert.Equal([key], done);
        Assert.Equal(stays, EngineObject.Exists(cargo));
    }

    [Fact]
    public void A_tube_offers_itself_to_a_holder_and_is_set_free_once_by_its_key()
    {
        var attempts = new List<(Transform, Transform)>();
        Action<Transform, Transform> onAttach = (t, p) => attempts.Add((t, p));
        Messenger.AddListener(GameEvents.ATTACH_TRY, onAttach);
        var tube = Template(CargoType.Tube, "Tube1");
        tube.GetComponent<CargoSettings>()!.canMove = true;
        var controller = tube.AddComponent<TubeController>(t => t.tagToAttachCargo = "TubeHolder");
        tube.Transform.SetParent(hook.Transform, true);
        host.Step();
        // Taken while the tube is a child of the hook, to show later that letting go leaves its
        // place in the world unchanged.
        var pose = (tube.Transform.Position, tube.Transform.Rotation);

        var holder = Tagged("TubeHolder");
        controller.OnTriggerEnter(Tagged("Hook"));
        controller.OnTriggerEnter(holder);
        // Only the volume with the tag in tagToAttachCargo leads to an offer, which carries the
        // tube first and the holder second. The tube does not change its parent itself.
        Assert.Equal([(tube.Transform, holder.Transform)], attempts);

        // Another cargo's key must leave the tube on the hook; its own key then frees it and
        // clears canMove.
        Messenger.Broadcast(GameEvents.ACTION_DONE, "Other", 1, MessengerMode.DontRequireListener);
        Assert.Same(hook.Transform, tube.Transform.Parent);
        Messenger.Broadcast(GameEvents.ACTION_DONE, "Tube1", 1, MessengerMode.DontRequireListener);
        Assert.Null(tube.Transform.Parent);
        Assert.False(controller.cargo!.canMove);
        Assert.Equal(pose, (tube.Transform.Position, tube.Transform.Rotation));

        // With canMove now false, the same key again must not tear the tube out of its holder.
        tube.Transform.SetParent(holder.Transform, true);
        Messenger.Broadcast(GameEvents.ACTION_DONE, "Tube1", 1, MessengerMode.DontRequireListener);
        Assert.Same(holder.Transform, tube.Transform.Parent);

        Messenger.RemoveListener(GameEvents.ATTACH_TRY, onAttach);
        Messenger.RemoveListener(GameEvents.ACTION_DONE, onDone);
        // Both of the test's listeners are gone, so the one event left belongs to the tube.
        // Destroying the tube must drop it too, or the messenger would go on calling a dead
        // object.
        Assert.Equal(1, Messenger.EventCount);
        EngineObject.Destroy(tube);
        host.Step();
        Assert.Equal(0, Messenger.EventCount);
    }
}
