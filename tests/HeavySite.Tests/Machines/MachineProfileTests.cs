/*
 * Cross-checks the tables that describe the machines, the levels and the input actions, against
 * each other and against a Game scene loaded on a headless host. The first test walks the
 * VehicleType enum, so a kind added there without a profile, a machine or its HUD groups fails.
 * The second runs without a host and compares only names and default keys.
 */
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Machines;

/// <summary>Every machine kind is complete: a profile, a machine in the Game scene, its HUD groups; every level has its autopilot.</summary>
public sealed class MachineProfileTests
{
    [Fact]
    public void Every_machine_kind_has_a_profile_a_machine_and_its_hud_groups()
    {
        using var host = TestScenes.Host();
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        var gui = GameObject.FindFirstOfType<GUIController>()!;

        foreach (var type in Enum.GetValues<VehicleType>())
        {
            var profile = MachineProfiles.Of(type);
            Assert.Equal(type, profile.Vehicle);
            Assert.Same(profile, MachineProfiles.ForMission(profile.Mission));
            // A missing machine or Vehicle component makes the chain null, which fails here as
            // unequal instead of throwing.
            Assert.Equal(type, Managers.Game.Machine(type)?.GetComponent<Vehicle>()?.GetVehicleType);
            Assert.True(gui.Group(profile.DrivePanel) is not null, $"{type}: the HUD has no group {profile.DrivePanel}");
            if (profile.OperatingPanel is { } panel) Assert.True(gui.Group(panel) is not null, $"{type}: the HUD has no group {panel}");
            // This holds both ways: a kind without Driving starts in NonDrive, and a kind with it
            // starts in another regime.
            Assert.Equal(profile.Driving is null, profile.StartRegime == PlayerManager.PlayerState.NonDrive);
        }
        Assert.All(Enumerable.Range(1, LevelCatalog.Count), level => Assert.NotNull(LevelCatalog.Autopilot(level)));
    }

    [Fact]
    public void Actions_have_one_name_each_and_no_key_does_two_things_in_one_machine()
    {
        Assert.Equal(ActionMap.All.Count, ActionMap.All.Select(a => a.Name).Distinct().Count());
        // The menus' actions work only while a menu or panel is shown, when nothing drives.
        var shared = CommonActions.All.Except(CommonActions.Menus).ToList();
        foreach (var profile in MachineProfiles.All)
        {
            // One entry per key and action, grouped within a single machine, so two machines may
            // use the same key for different things.
            var keys = shared.Concat(profile.Actions).SelectMany(a => a.Default.Keys.Select(k => (Key: k, a.Name)));
            var twice = keys.GroupBy(k => k.Key).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(k => k.Name))}");
            Assert.True(!twice.Any(), $"{profile.Vehicle}: {string.Join("; ", twice)}");
        }
    }
}
