/*
 * Checks what reaches the player when a level ends or pauses: the warning, win and lose panels,
 * the music and the state of hidden controls. Three tests run on a HudFixture, while the camera
 * test loads the registered Game scene on a host of its own. The ending tests start the city sound
 * first, since its absence afterwards proves something only if it had been asked to play.
 */
using HeavySite.Cameras;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

/// <summary>What the player sees and hears when a level ends, and the HUD's camera button in the real Game scene.</summary>
public sealed class LevelEndingTests
{
    /// <summary>
    /// Both conditions matter: a source that has stopped may still hold its clip, and a busy source
    /// may be playing another one.
    /// </summary>
    private static bool Playing(AudioManager audio, AudioClip clip) => audio.audioSources2DList.Any(s => s.IsPlaying && s.Clip == clip);

    [Fact]
    public void A_cargo_crash_shows_its_warning_for_a_second_then_the_lose_panel_with_the_fail_music()
    {
        using var hud = HudFixture.Start(VehicleType.CraneAuto);
        hud.Audio.PlayCitySound();

        Managers.Missions.CagroCrashed();
        hud.Host.Step();
        Assert.True(hud.Gui.cargoCrash!.ActiveSelf);
        Assert.False(hud.Gui.losePanel!.ActiveSelf);

        // The warning is due to last one second, so 1.1 seconds ends just past the switch to the
        // lose panel.
        hud.Host.RunSeconds(1.1f);
        Assert.False(hud.Gui.cargoCrash.ActiveSelf);
        Assert.True(hud.Gui.losePanel.ActiveSelf);
        Assert.True(Playing(hud.Audio, AudioClips.FailJingle));
        Assert.False(Playing(hud.Audio, AudioClips.CityAmbience));
    }

    [Fact]
    public void Winning_stops_the_city_and_plays_the_win_music_under_the_win_panel()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        hud.Audio.PlayCitySound();

        // No frame is run after this call, so the panel and the change of music must happen inside
        // it.
        GameObject.FindFirstOfType<MissionManager>()!.CompleteMission();

        Assert.True(hud.Gui.winPanel!.ActiveSelf);
        Assert.True(Playing(hud.Audio, AudioClips.WinJingle));
        Assert.False(Playing(hud.Audio, AudioClips.CityAmbience));
        Assert.False(Playing(hud.Audio, AudioClips.FailJingle));
    }

    [Fact]
    public void Pausing_dims_only_the_groups_shown_so_a_hidden_machine_panel_comes_back_whole()
    {
        using var hud = HudFixture.Start(VehicleType.Truck);
        var hidden = hud.Gui.excavatorControllers!;
        Assert.False(hidden.ActiveSelf);

        hud.Press(Key.Escape);

        // The group is inactive, so its graphics are found only with includeInactive; one left
        // disabled would stay invisible when the panel is next shown.
        Assert.All(hidden.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.True(g.Enabled, g.GameObject.Name));
    }

    [Fact]
    public void A_click_on_the_camera_button_moves_the_view_to_the_next_camera()
    {
        using var host = TestScenes.Host();
        LevelStart.Choose(1);
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        var cameras = GameObject.FindFirstOfType<CamManager>()!;
        var before = cameras.cameraChangeCount;

        UIPointer.Click(host, GameObject.Find("CameraButton")!);

        Assert.NotEqual(before, cameras.cameraChangeCount);
    }
}
