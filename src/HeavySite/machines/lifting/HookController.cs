/*
 * Turns a cargo template into a load hanging on the hook. Grabb clones the template below the hook
 * body, makes the clone a solid, moving body, has Orient give it the pose and material for its
 * cargo type, then leashes and welds it. objectAttached holds the current load, which CraneAssists
 * also reads, and blocks another grab while that load exists.
 */
using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>The hook: takes a fresh copy of a marker's cargo template and carries it, one at a time, on a weld.</summary>
public sealed class HookController : Component
{
    /// <summary>How far below the hook a copy is made.</summary>
    public static readonly Vector3 GrabOffset = new(0f, 0.9f, 0f);

    public GameObject? objectAttached;
    public GameObject? hook;
    public Material? materialWhenGrabb;
    public Material? materialWhenGrabbFloor;
    public string cargoLayer = "";

    /// <summary>Makes a copy of <paramref name="objectToGrabb"/> under the hook and welds it there.</summary>
    public void Grabb(GameObject? objectToGrabb)
    {
        if (objectToGrabb is null)
        {
            Log.Message("No cargo to lift");
            return;
        }
        // FollowTarget may destroy a strayed copy without clearing this field, so existence is
        // tested, not just null: a destroyed load frees the hook.
        if (Exists(objectAttached)) return;
        if (hook is null)
        {
            Log.Error($"HookController on \"{GameObject.Name}\" has no hook body to carry \"{objectToGrabb.Name}\".");
            return;
        }

        var clone = Instantiate(objectToGrabb);
        // The offset is subtracted: a hook at height 10 puts the copy at 9.1. Orient's relative
        // turns count from this identity rotation.
        clone.Transform.SetPositionAndRotation(hook.Transform.Position - GrabOffset, Quaternion.Identity);
        objectAttached = clone;

        var layer = Layers.NameToLayer(cargoLayer);
        // An unknown layer does not stop the lift. The copy keeps the template's layer, and
        // CraneAssists may then take it for ground.
        if (layer < 0) Log.Error($"HookController on \"{GameObject.Name}\": there is no layer named \"{cargoLayer}\" for carried cargo.");
        else clone.Layer = layer;
        if (clone.GetComponent<Collider>() is { } collider) collider.IsTrigger = false;
        else Log.Error($"HookController: the cargo template \"{objectToGrabb.Name}\" has no collider.");
        var body = clone.GetComponent<Rigidbody>() ?? clone.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.IsKinematic = false;

        clone.Transform.SetParent(hook.Transform, true);
        // The pose must be final before the joint is added, because a weld holds the relative pose
        // it finds.
        Orient(clone, objectToGrabb);

        clone.AddComponent<FollowTarget>(f => f.target = hook);
        clone.AddComponent<FixedJoint>(j => j.ConnectedBody = hook.GetComponent<Rigidbody>());
    }

    private void Orient(GameObject clone, GameObject template)
    {
        var t = clone.Transform;
        // Without CargoSettings no case matches, and the copy keeps its upright pose and own
        // material.
        switch (template.GetComponent<CargoSettings>()?.cargoType)
        {
            case CargoSettings.CargoType.Panel:
                Paint(clone, materialWhenGrabb);
                t.Rotation = template.Transform.Rotation;
                break;
            case CargoSettings.CargoType.Pile:
                Paint(clone, materialWhenGrabb);
                t.Rotate(new Vector3(90f, 0f, 0f));
                t.Translate(new Vector3(0f, 0f, -0.18f));
                break;
            case CargoSettings.CargoType.Floor:
                Paint(clone, materialWhenGrabbFloor);
                t.Rotate(new Vector3(270f, 60f, 0f));
                break;
            case CargoSettings.CargoType.PanelVertical:
                Paint(clone, materialWhenGrabb);
                t.Rotation = template.Transform.Rotation;
                t.Translate(new Vector3(0f, 0f, -0.8f));
                break;
            case CargoSettings.CargoType.Tube:
                t.Rotate(new Vector3(270f, 0f, 0f));
                // The shift follows the turned axes: after 270 degrees about x, local z points up,
                // so -1.5 lowers the tube to 2.4 below the hook.
                t.Translate(new Vector3(0f, 0f, -1.5f));
                break;
            case CargoSettings.CargoType.TubeSmall:
                t.Rotate(new Vector3(270f, 0f, 0f));
                break;
        }
    }

    private static void Paint(GameObject clone, Material? material)
    {
        if (material is not null && clone.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = material;
    }
}
