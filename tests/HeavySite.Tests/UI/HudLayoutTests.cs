/*
 * Measures the screen rectangles of the HUD's controls for every vehicle type at several window
 * sizes, first in the regime the level starts in and then after a switch. The test brings up the
 * switch button and the mission text as well, so that the fullest screen is measured.
 * AssertReachable does the geometry and names the machine, regime and size in each failure.
 */
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.UI;

/// <summary>Whatever the machine, the regime and the window size, every control of the HUD can be reached: none covers another or leaves the window.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// Takes the types from the enum, so a new machine is covered without a change here; each one
    /// gives five cases.
    /// </summary>
    public static TheoryData<VehicleType, int, int> Cases()
    {
        var data = new TheoryData<VehicleType, int, int>();
        foreach (var type in Enum.GetValues<VehicleType>())
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (800, 600), (2560, 1080) })
            data.Add(type, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Controls_do_not_overlap_in_either_regime(VehicleType type, int width, int height)
    {
        using var hud = HudFixture.Start(type);
        Screen.SetSize(width, height);
        hud.Gui.NonDriveButton(true);
        foreach (var name in new[] { "Boom", "Drill" }) UIBuilder.Element(hud.Gui.pileDriverRegime!, name);
        hud.Gui.SetMissionText(-1);
        hud.Gui.missionText!.SetActive(true);

        AssertReachable(hud, type, width, height);
        // Uses the first alternative panel, which is why children were added to the pile driver's
        // panel above. The step lets the layout settle before it is measured.
        hud.Gui.SwitchRegime(0);
        hud.Host.Step();
        AssertReachable(hud, type, width, height);
    }

    private static void AssertReachable(HudFixture hud, VehicleType type, int width, int height)
    {
        // Collects the controls and the mission text. Distinct is needed because one object may
        // carry several matching components, and whatever lies inside the mission text is left
        // out, as the text counts as one box.
        var targets = hud.Gui.GetComponentsInChildren<Component>()
            .Where(c => c is Selectable or Joystick or SteeringWheel || c.GameObject == hud.Gui.missionText)
            .Select(c => c.GameObject)
            .Distinct()
            .Where(go => go.Transform.Parent is not { } p || !p.IsChildOf(hud.Gui.missionText!.Transform) || go == hud.Gui.missionText)
            .ToList();
        // With an empty list both loops below would pass without checking anything.
        Assert.NotEmpty(targets);
        var state = $"{type} {Managers.Player.driveRegime} at {width}×{height}";
        foreach (var go in targets)
        {
            var r = go.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{go.Name} leaves the window: {state}");
        }
        for (var i = 0; i < targets.Count; i++)
        for (var j = i + 1; j < targets.Count; j++)
        {
            // A control nested in another lies on it by design.
            if (targets[j].Transform.IsChildOf(targets[i].Transform) || targets[i].Transform.IsChildOf(targets[j].Transform)) continue;
            var a = targets[i].GetComponent<RectTransform>()!.GetScreenRect();
            var b = targets[j].GetComponent<RectTransform>()!.GetScreenRect();
            // The comparisons are strict, so touching edges are allowed: a box from 0 to 100 and
            // one from 100 to 200 do not overlap.
            var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
            Assert.False(overlap, $"{targets[i].Name} and {targets[j].Name} overlap: {state}");
        }
    }
}
