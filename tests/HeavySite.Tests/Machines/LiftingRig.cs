using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;

namespace HeavySite.Tests.Machines;

/// <summary>Small hand-built crane and registry for the lifting tests; no physics, no content builders.</summary>
internal static class LiftingRig
{
    /// <summary>The registry with its eight managers, the player in the given regime.</summary>
    public static PlayerManager Registry(PlayerManager.PlayerState regime)
    {
        var player = TestScenes.Registry().Player;
        player.ChangeDriveRegime(regime);
        return player;
    }

    /// <summary>
    /// Truck at the origin; turret 1 m up; boom pivot 1 m above it pointing along +X; three 1 m sections
    /// (limits 3, 2.5 and 2 m from their parents); the rope hangs from the boom head, 2 m long.
    /// </summary>
    public static CraneController Crane(bool withPanel = true)
    {
        var truck = new GameObject("Truck");
        var tower = Child(truck, "Tower", new Vector3(0, 1, 0));
        var boom = Child(tower, "Boom", new Vector3(0, 1, 0));
        var s1 = Child(boom, "Section1", new Vector3(1, 0, 0));
        var s2 = Child(s1, "Section2", new Vector3(1, 0, 0));
        var s3 = Child(s2, "Section3", new Vector3(1, 0, 0));
        var head = Child(s3, "Head", new Vector3(1, 0, 0));
        var rope = Child(tower, "Rope", new Vector3(4, 1, 0));
        rope.Transform.LocalScale = new Vector3(1, 2, 1);
        Child(rope, "RopeEnd", new Vector3(0, -1, 0));
        var hook = new GameObject("Hook");
        var sound = truck.AddComponent<AudioSource>();
        sound.Clip = AudioClips.HydraulicWhine;
        sound.Loop = true;

        var crane = truck.AddComponent<CraneController>(c =>
        {
            c.holeCrane = boom.Transform;
            c.telescopicArms = [s1.Transform, s2.Transform, s3.Transform];
            c.maxTelescopicLength = [3f, 2.5f, 2f];
            c.trossAnchor = head.Transform;
            c.tross = rope.Transform;
            c.hook = hook.Transform;
            c.tower = tower;
            c.speedOfLifting = 10f;
            c.speedOfTelecsopic = 1f;
            c.speedOfVehicle = 30f;
            c.hydraulicSound = sound;
        });
        if (withPanel) Panel(crane);
        return crane;
    }

    /// <summary>Three spring-back sliders, the slewing stick and the panel keys on a canvas, wired to the crane.</summary>
    public static void Panel(CraneController crane)
    {
        var canvas = UIBuilder.Canvas("Panel", 0);
        crane.holeCraneControl = Slider(canvas, "Luff", 100);
        crane.smallCraneControl = Slider(canvas, "Telescope", 250);
        crane.hookCraneControl = Slider(canvas, "Hook", 400);
        var stick = UIBuilder.Joystick(canvas, "Stick", CraneController.SlewAxis, null);
        stick.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(160, 160));
        crane.towerControl = stick.GetComponent<Joystick>();
        canvas.AddComponent<TruckCraneKeys>(k => { k.luff = crane.holeCraneControl; k.telescope = crane.smallCraneControl; k.hook = crane.hookCraneControl; });
    }

    private static Scrollbar Slider(GameObject canvas, string name, float x)
    {
        var go = UIBuilder.Scrollbar(canvas, name, ScrollbarDirection.BottomToTop);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(x, 50), new Vector2(60, 400));
        go.AddComponent<ManipulatorScrollbar>();
        return go.GetComponent<Scrollbar>()!;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>The boom's local angle about z in (−180, 180].</summary>
    public static float BoomAngle(CraneController crane) => MathEx.NormalizeAngle(crane.holeCrane!.LocalEulerAngles.Z);
}
