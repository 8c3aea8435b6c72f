namespace HeavySite.Platform.Tests.Rendering;

public sealed class RoundedCornerTests
{
    [Theory]
    [InlineData(0f, 4)]      // a corner too small to round: the fewest raylib takes as given
    [InlineData(2.4f, 4)]    // a thin bar's ends
    [InlineData(7.5f, 6)]    // a key cap
    [InlineData(15.5f, 8)]   // a panel
    [InlineData(66f, 12)]    // a round button keeps every segment it had
    [InlineData(500f, 12)]
    public void Corners_get_the_segments_their_size_needs(float radius, int segments) =>
        Assert.Equal(segments, UIRenderer.CornerSegments(radius));

    [Fact]
    public void Every_corner_stays_within_a_tenth_of_a_pixel_of_its_arc_or_at_the_most_segments()
    {
        for (var radius = 0.5f; radius < 300; radius += 0.25f)
        {
            var segments = UIRenderer.CornerSegments(radius);
            Assert.True(segments % 2 == 0 && segments is >= 4 and <= UIRenderer.MaxCornerSegments, $"{segments} segments at {radius}");
            var stray = radius * (1 - MathF.Cos(MathF.PI / 4 / segments));
            Assert.True(stray <= UIRenderer.CornerTolerance + 1e-4f || segments == UIRenderer.MaxCornerSegments,
                $"{segments} segments stray {stray:0.000} px at radius {radius}");
        }
    }
}
