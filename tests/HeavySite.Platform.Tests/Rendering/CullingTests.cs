using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class CullingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, 0, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, 0, false)]     // behind
    [InlineData(0f, 0f, -0.5f, 1f, 0, true)]    // around the camera
    [InlineData(40f, 0f, 50f, 1f, 0, true)]     // 39° to the side: inside the 45.7° half-width of a 16:9 view
    [InlineData(70f, 0f, 50f, 1f, 0, false)]    // 54° to the side
    [InlineData(70f, 0f, 50f, 15f, 0, true)]    // ... but big enough to reach into view
    [InlineData(0f, 27f, 50f, 1f, 0, true)]     // 28° above: inside the 30° half-height
    [InlineData(0f, 35f, 50f, 1f, 0, false)]    // 35° above or below is out of view, though inside a 16:9 view's width
    [InlineData(0f, -35f, 50f, 1f, 0, false)]
    [InlineData(0f, -35f, 50f, 6f, 0, true)]    // ... unless it reaches in
    [InlineData(45f, 27f, 50f, 1f, 0, true)]    // near the top corner
    [InlineData(0f, 70f, 50f, 1f, 0, false)]    // far above
    [InlineData(0f, 0f, 150f, 1f, 3, false)]    // beyond layer 3's 100 m
    [InlineData(0f, 0f, 150f, 1f, 0, true)]     // other layers use the far plane
    [InlineData(0f, 0f, 1200f, 1f, 0, false)]   // beyond the far plane
    public void Spheres_are_culled_by_view_frustum_and_layer_distance(float x, float y, float z, float radius, int layer, bool visible)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60;
            var d = new float[32];
            d[3] = 100;
            c.LayerCullDistances = d;
        });
        var culling = new Culling(cam, 16f / 9f);
        Assert.Equal(visible, culling.IsVisible(new Vector3(x, y, z), radius, layer));
    }

    [Theory]
    [InlineData(3, 60f, 70f, 0f, 0f)]      // wholly nearer than layer 3's fade start (75 m): drawn whole
    [InlineData(3, 60f, 74.9f, 75f, 100f)] // its far face is nearer, but its far corners are 75.02 m off
    [InlineData(3, 60f, 80f, 75f, 100f)]   // reaches past it: thins out from 75 to 100 m
    [InlineData(3, 80f, 90f, 75f, 100f)]
    [InlineData(0, 500f, 900f, 0f, 0f)]    // a layer drawn to the far plane never thins out
    public void A_box_thins_out_only_where_it_reaches_past_its_layers_fade_start(int layer, float nearZ, float farZ, float start, float end)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>(c =>
        {
            var d = new float[32];
            d[3] = 100;
            c.LayerCullDistances = d;
        });
        var range = cam.FadeRange(layer, new Vector3(-3f, -3f, nearZ), new Vector3(3f, 3f, farZ));
        Assert.Equal(new Vector2(start, end), range);
    }
}
