using System.Numerics;
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Levels;

/// <summary>The rules of the tower crane's levels: cargo that falls hard or leaves the site loses; the night shift's light.</summary>
public sealed class TowerCraneLevelTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    private void Play(int plan)
    {
        LevelStart.Choose(LevelCatalog.LevelOfPlan(plan));
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
    }

    /// <summary>A free copy of the level's waiting cargo, as the hook makes it but on no hook: solid, on the cargo layer.</summary>
    private static Rigidbody LooseCopy(Vector3 at)
    {
        var template = GameObject.FindFirstOfType<AttachCargo>()!.cargoType!;
        var copy = EngineObject.Instantiate(template);
        copy.Transform.Position = at;
        copy.Layer = Layers.NameToLayer(CargoLayers.Cargo);
        copy.GetComponent<Collider>()!.IsTrigger = false;
        var body = copy.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = true;
        return body;
    }

    // Rows: the level, how high above the yard the cargo falls from (m), lost.
    [Theory]
    [InlineData(7, 6f, true)]
    [InlineData(7, 0.4f, false)]
    [InlineData(10, 6f, true)]
    public void Cargo_falling_onto_the_yard_from_height_crashes_and_loses_the_level(int plan, float height, bool lost)
    {
        Play(plan);
        var cargo = LooseCopy(new Vector3(-36, height + 1.5f, -120));

        host.RunSeconds(4f);

        var gui = GameObject.FindFirstOfType<GUIController>()!;
        Assert.Equal(lost, gui.losePanel!.ActiveSelf);
        Assert.Equal(lost ? 0f : 1f, Time.TimeScale);
        if (!lost) Assert.True(cargo.Transform.Position.Y < 2f, "the copy never came down");
    }

    [Fact]
    public void A_slab_carried_out_over_the_fence_loses_the_level()
    {
        Play(7);
        var slab = LooseCopy(new Vector3(-20, 15, -80));
        slab.IsKinematic = true;

        host.Step(3);
        Assert.Equal(1f, Time.TimeScale);
        for (var x = -20f; x < 0f; x += 0.5f)
        {
            slab.Transform.Position = new Vector3(x, 15, -80);
            host.Step();
        }

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameObject.FindFirstOfType<GUIController>()!.losePanel!.ActiveSelf);
    }

    [Fact]
    public void Level_10_is_the_night_shift_and_level_7_the_day_shift()
    {
        Play(10);
        Assert.Equal(Daytime.Night, GameObject.FindFirstOfType<DaytimeManager>()!.Current);
        Assert.Equal(DaytimeManager.NightAmbient, RenderSettings.AmbientIntensity);
        Assert.Equal(VehicleType.CraneTower, Managers.Player.currentType);
        // The hook has its working light, lit.
        var hook = GameObject.FindWithTag(Tags.Hook)!;
        Assert.Contains(hook.GetComponentsInChildren<Light>(), l => l.Type == LightType.Point && l.GameObject.ActiveInHierarchy);

        Play(7);
        Assert.Equal(Daytime.Day, GameObject.FindFirstOfType<DaytimeManager>()!.Current);
    }
}
