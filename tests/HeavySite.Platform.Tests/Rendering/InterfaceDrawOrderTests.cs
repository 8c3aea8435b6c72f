namespace HeavySite.Platform.Tests.Rendering;

public sealed class InterfaceDrawOrderTests
{
    private const uint Shapes = 1, Font = 2, Icon = 3;

    // Boxes are "texture:x" with a 10 × 10 box at x (boxes 10 apart touch, which counts as apart).
    [Theory]
    [InlineData("1:0 2:0 1:20 2:20 1:40 2:40", "0 2 4 1 3 5")]   // a row of buttons with captions: shapes, then text
    [InlineData("1:0 2:0 1:5", "0 1 2")]                          // a shape over a caption stays over it
    [InlineData("1:0 3:0 2:0 1:20 2:20", "0 3 1 4 2")]             // an icon on a button, its caption over both: the captions meet after the icon
    [InlineData("2:0 1:0 2:20 1:20", "0 2 1 3")]                  // the layer below ended on text: the next layer's text joins it
    [InlineData("1:0 1:5 1:3", "0 1 2")]                          // one texture: nothing moves
    public void Overlapping_graphics_keep_their_order_and_the_rest_group_by_texture(string graphics, string expected)
    {
        var items = graphics.Split(' ').Select(g => g.Split(':')).Select(p => (Texture: uint.Parse(p[0]), X: float.Parse(p[1]))).ToList();
        var order = new InterfaceDrawOrder();
        order.Arrange(items.Select(i => new Rect(i.X, 0, 10, 10)).ToList(), items.Select(i => i.Texture).ToList());
        Assert.Equal(expected, string.Join(' ', order.Order));
    }

    [Fact]
    public void Any_layout_looks_the_same_and_switches_texture_no_more_often()
    {
        var random = new Random(12);
        var order = new InterfaceDrawOrder();
        for (var layout = 0; layout < 300; layout++)
        {
            var count = random.Next(1, 40);
            var covers = Enumerable.Range(0, count)
                .Select(_ => new Rect(random.Next(0, 200), random.Next(0, 100), random.Next(1, 60), random.Next(1, 40))).ToList();
            var textures = Enumerable.Range(0, count).Select(_ => random.Next(3) switch { 0 => Shapes, 1 => Font, _ => Icon }).ToList();
            order.Arrange(covers, textures);
            var drawn = order.Order.ToList();
            Assert.Equal(Enumerable.Range(0, count), drawn.Order());
            var position = new int[count];
            for (var k = 0; k < count; k++) position[drawn[k]] = k;
            for (var i = 0; i < count; i++)
            for (var j = 0; j < i; j++)
                if (Overlap(covers[i], covers[j])) Assert.True(position[j] < position[i], $"layout {layout}: {j} must stay under {i}");
            Assert.True(Switches(drawn.Select(i => textures[i])) <= Switches(textures), $"layout {layout} switches more often");
        }
    }

    [Fact]
    public void Used_again_it_forgets_the_last_layout()
    {
        var order = new InterfaceDrawOrder();
        order.Arrange([new Rect(0, 0, 10, 10), new Rect(20, 0, 10, 10), new Rect(40, 0, 10, 10)], [Shapes, Font, Shapes]);
        order.Arrange([new Rect(0, 0, 10, 10)], [Font]);
        Assert.Equal([0], order.Order);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static int Switches(IEnumerable<uint> textures) => textures.Zip(textures.Skip(1)).Count(p => p.First != p.Second);
}
