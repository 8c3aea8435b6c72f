/*
 * Plays a four-frame atlas animation on a plane and samples its current frame, with and without
 * looping. Registering the atlas gives the frame names their rectangles, and the animation shows a
 * frame by shifting the material's texture offset. The test then calls Play to check that it
 * starts over.
 */
namespace HeavySite.Platform.Tests.Rendering;

public sealed class AtlasAnimationTests : IDisposable
{
    /// <summary>
    /// At 0.01 s per host frame and 10 flipbook frames per second, each picture lasts ten host
    /// steps.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.01f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 3, 0, 1 }, false)]
    [InlineData(false, new[] { 0, 1, 2, 3, 3, 3 }, true)]
    public void A_flipbook_steps_through_its_frames_at_its_rate_then_loops_or_stays_on_the_last(bool loop, int[] everyTenth, bool finishes)
    {
        var texture = new Texture2D(64, 16);
        TextureAtlas.Register("Steps", texture, new Dictionary<string, RectInt>
        {
            ["f0"] = new(0, 0, 16, 16), ["f1"] = new(16, 0, 16, 16), ["f2"] = new(32, 0, 16, 16), ["f3"] = new(48, 0, 16, 16),
        });
        var go = new GameObject("Flipbook");
        var renderer = go.AddComponent<MeshRenderer>(m => m.Mesh = Mesh.Plane(1, 1));
        var anim = go.AddComponent<AtlasAnimation>(a =>
        {
            a.AtlasName = "Steps";
            a.Frames = ["f0", "f1", "f2", "f3"];
            a.FramesPerSecond = 10;
            a.Loop = loop;
        });
        var seen = new List<int>();
        for (var i = 0; i < everyTenth.Length; i++)
        {
            // Sampled halfway through each tenth of a second, clear of the frame boundaries.
            host.Step(i == 0 ? 5 : 10);
            seen.Add(anim.CurrentFrame);
        }
        Assert.Equal(everyTenth, seen);
        Assert.Equal(finishes, anim.IsFinished);
        // Each picture is 16 of 64 texels wide, so frame 3 has offset 0.75.
        Assert.Equal(anim.CurrentFrame * 0.25f, renderer.Material.TextureOffset.X, 4);

        // No host step follows, so Play itself must reset the frame, the finished flag and the
        // texture offset.
        anim.Play();
        Assert.Equal(0, anim.CurrentFrame);
        Assert.False(anim.IsFinished);
        Assert.Equal(0f, renderer.Material.TextureOffset.X);
    }
}
