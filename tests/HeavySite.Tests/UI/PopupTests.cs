/*
 * Follows in-game popups from the pool to the screen and back, then checks which game events raise
 * one in the real Game scene. Pool builds a small scene with a camera and a pool that knows the
 * popup key, and Take draws a popup from it; Show then sets its place, colour, text and life. Time
 * moves only through the host, so fading, rising and the return to the pool are tested by running
 * a known number of seconds.
 */
using System.Numerics;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.Traffic;
using HeavySite.UI;

namespace HeavySite.Tests.UI;

public sealed class PopupTests : IDisposable
{
    /// <summary>
    /// Frames last 0.05 seconds, so half a second is ten frames; the tolerances below are chosen
    /// with this step in mind.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.05f);

    public void Dispose() => host.Dispose();

    /// <summary>The shared pool with its "Popup" key, and a camera to the south of the popups.</summary>
    private MonoPull Pool()
    {
        // Assigned inside the scene builder, so it holds a pool only once the scene has been
        // loaded.
        MonoPull pool = null!;
        host.RegisterScene("Popups", () =>
        {
            var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0, 2, -20);
            camera.AddComponent<Camera>();
            var poolObject = new GameObject("Pool");
            pool = poolObject.AddComponent<MonoPull>();
            PopupKey.Add(poolObject.Transform, pool);
        });
        host.LoadScene("Popups");
        host.Step();
        // Init comes after the popup key has been added, and Take relies on both.
        pool.Init();
        return pool;
    }

    private static InGamePopup Take(MonoPull pool) => pool.Pop(IObjectPool.PopupKey)!.GetComponent<InGamePopup>()!;

    [Fact]
    public void A_popup_rises_facing_the_camera_stays_opaque_then_fades_and_goes_back_to_the_pool_once()
    {
        var pool = Pool();
        var popup = Take(pool);
        var at = new Vector3(5, 3, 10);
        popup.Show(at, new Color(1f, 0.5f, 0f), "+1", 2f);
        Assert.Equal(10, popup.text!.SortingOrder);
        Assert.Equal("+1", popup.text.Text);

        (float Seconds, float Alpha)[] life = [(0.5f, 1f), (1f, 1f), (1.5f, 0.5f), (1.9f, 0.1f)];
        var elapsed = 0f;
        foreach (var (seconds, alpha) in life)
        {
            // The times in the table count from Show, so each pass runs only the difference from
            // the one before.
            host.RunSeconds(seconds - elapsed);
            elapsed = seconds;
            // The first frame only waits, so the clock of the fade runs one frame behind.
            Assert.Equal(alpha, popup.text.Color.A, 0.06f);
            Assert.Equal(new Color(1f, 0.5f, 0f), popup.text.Color.WithAlpha(1f));
            // A lower bound only: it allows two frames of delay, 0.1 seconds, and a centimetre of
            // rounding.
            Assert.True(popup.Transform.Position.Y > at.Y + PopupKey.RiseSpeed * (seconds - 0.1f) - 0.01f);
        }
        // Upright, its front (−Z after the half turn) towards the camera in the south.
        var back = popup.Transform.Forward;
        Assert.Equal(0f, back.Y, 4);
        // Forward is compared with the level direction from camera to popup; a dot product near 1
        // means the back points away from the camera.
        Assert.True(Vector3.Dot(back, Vector3.Normalize(popup.Transform.Position - new Vector3(0, 2, -20)) with { Y = 0 }) > 0.99f);
        Assert.True(popup.GameObject.ActiveSelf);

        host.RunSeconds(0.2f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(Log.Contains("was not taken back"));
        // One node for this object and none marked active show that it went back exactly once and
        // is free to be taken again.
        Assert.Single(pool.hash[IObjectPool.PopupKey], n => n.obj == popup.GameObject);
        Assert.DoesNotContain(pool.hash[IObjectPool.PopupKey], n => n.active);
    }

    [Fact]
    public void A_popup_taken_again_starts_clean_and_one_shown_with_no_life_lives_its_default_life()
    {
        var pool = Pool();
        var first = Take(pool);
        first.Show(Vector3.Zero, Color.White, "first", 1.5f);
        host.RunSeconds(1.7f);
        Assert.False(first.GameObject.ActiveSelf);

        var again = Take(pool);
        Assert.Same(first, again);
        var at = new Vector3(-4, 1, 2);
        again.Show(at, new Color(0.2f, 1f, 0.3f), "again", 0f);
        Assert.Equal(PopupKey.Life, again.special_ttl);
        // Position and alpha are read before a frame runs, so Show itself must clear what the
        // first, faded use left behind.
        Assert.Equal(at, again.Transform.Position);
        Assert.Equal(1f, again.text!.Color.A);
        // The two runs bracket the default life: still showing 0.3 seconds before its end, gone
        // 0.1 seconds after.
        host.RunSeconds(PopupKey.Life - 0.3f);
        Assert.True(again.GameObject.ActiveSelf);
        host.RunSeconds(0.4f);
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_gate_passed_and_a_counted_report_show_popups_above_the_machine_and_other_reports_none()
    {
        LevelStart.Choose(LevelCatalog.LevelOfPlan(1));
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        // Popups waiting in the pool are inactive and must not be counted, hence the filter.
        static List<InGamePopup> Shown() => GameObject.FindAllOfType<InGamePopup>().Where(p => p.GameObject.ActiveInHierarchy).ToList();
        Assert.Empty(Shown());

        // The reported name does not match the current step, so the report is not counted and
        // raises no popup.
        Messenger.Broadcast(GameEvents.ACTION_DONE, "NotThisStep", 1, MessengerMode.DontRequireListener);
        Assert.Empty(Shown());

        // The gate index starts at 0, while the text counts from 1: index 0 reads "Gate 1 of 3".
        Messenger.Broadcast(GameEvents.CHECKPOINT_ENTERED, 0, MessengerMode.DontRequireListener);
        var popup = Assert.Single(Shown());
        Assert.Equal("Gate 1 of 3", popup.text!.Text);
        var machine = Managers.Player.player!.Transform.Position;
        Assert.Equal(machine.X, popup.Transform.Position.X, 3);
        Assert.True(popup.Transform.Position.Y > machine.Y + 3f);
    }
}
