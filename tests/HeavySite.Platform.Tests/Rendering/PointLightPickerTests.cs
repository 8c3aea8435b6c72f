/*
 * Checks which point lights PointLightPicker hands to a draw. Gather takes the lights for one
 * camera view and must run first; each Pick then takes a draw's bounding box, returns how many
 * lights it gets and leaves their places in Positions.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class PointLightPickerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host exists before any
    /// GameObject is created and is disposed afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Light Lamp(string name, Vector3 at, float range = 5f, float intensity = 1f, LightType type = LightType.Point)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<Light>(l => { l.Type = type; l.Range = range; l.Intensity = intensity; });
    }

    [Fact]
    public void A_draw_takes_the_nearest_lit_lights_in_view_whose_reach_touches_it_and_no_more_than_its_share()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        Light[] lights =
        [
            Lamp("behind", new Vector3(0, 0, -20)),
            Lamp("off", new Vector3(0, 0, 10), intensity: 0f),
            Lamp("sun", new Vector3(0, 0, 10), type: LightType.Directional),
            .. Enumerable.Range(0, 6).Select(i => Lamp($"row {i}", new Vector3(0, 0, 12 + i * 2))),
            Lamp("far side", new Vector3(35, 0, 30)),
        ];
        var picker = new PointLightPicker();
        picker.Gather(lights, new Culling(camera, 16f / 9f), camera.Transform.Position);

        // A box round the row: the four nearest of its six lamps.
        Assert.Equal(PointLightPicker.PerDraw, picker.Pick(new Vector3(-1, -1, 11), new Vector3(1, 1, 23)));
        // All six row lamps lie inside the box, so the order comes from the distance to the
        // camera. Positions holds z negated, hence the minus.
        Assert.Equal([12f, 14f, 16f, 18f], picker.Positions.Take(4).Select(p => -p.Z));
        // A box only the far lamp reaches, 4 m off its edge; one just out of every reach gets none.
        Assert.Equal(1, picker.Pick(new Vector3(39, -1, 29), new Vector3(45, 1, 31)));
        // Slot 0 held a row lamp at x = 0 before: each Pick writes its lights from the start
        // again.
        Assert.Equal(35f, picker.Positions[0].X);
        Assert.Equal(0, picker.Pick(new Vector3(20, -1, 0), new Vector3(30, 1, 5)));
    }
}
