namespace HeavySite.Platform;

/// <summary>
/// An order to draw the interface's graphics in that looks exactly like their own order but changes texture less
/// often. Only graphics that overlap must keep their order, so each graphic goes into the first layer above every
/// earlier one it overlaps (the same layer when that one draws from the same texture); within a layer nothing of one
/// texture overlaps anything of another, so each layer is drawn texture by texture, in the order of first use, starting
/// with the texture the layer below ended on.
/// </summary>
internal sealed class InterfaceDrawOrder
{
    /// <summary>Room kept around each box, in pixels: the drawing library places a turned shape's corners with its own rounding.</summary>
    private const float Margin = 0.5f;

    private readonly List<int> _layers = [];
    private readonly List<bool> _placed = [];
    private readonly List<int> _order = [];

    /// <summary>The graphics' indices in drawing order, from the last <see cref="Arrange"/>.</summary>
    public IReadOnlyList<int> Order => _order;

    /// <summary>
    /// Orders graphics given in their own drawing order by the window boxes they may cover and the textures they draw
    /// from (one entry of each per graphic).
    /// </summary>
    public void Arrange(IReadOnlyList<Rect> covers, IReadOnlyList<uint> textures)
    {
        var count = covers.Count;
        _layers.Clear();
        _placed.Clear();
        _order.Clear();
        var top = 0;
        for (var i = 0; i < count; i++)
        {
            var layer = 0;
            for (var j = 0; j < i; j++)
                if (Overlap(covers[i], covers[j])) layer = Math.Max(layer, _layers[j] + (textures[j] == textures[i] ? 0 : 1));
            _layers.Add(layer);
            _placed.Add(false);
            top = Math.Max(top, layer);
        }
        uint? last = null;
        for (var layer = 0; layer <= top; layer++)
        {
            if (last is { } carried) Place(layer, carried, textures);
            for (var i = 0; i < count; i++)
            {
                if (_layers[i] != layer || _placed[i]) continue;
                Place(layer, textures[i], textures);
                last = textures[i];
            }
        }
    }

    private void Place(int layer, uint texture, IReadOnlyList<uint> textures)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            if (_layers[i] != layer || _placed[i] || textures[i] != texture) continue;
            _order.Add(i);
            _placed[i] = true;
        }
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X - Margin < b.X + b.Width && b.X - Margin < a.X + a.Width &&
        a.Y - Margin < b.Y + b.Height && b.Y - Margin < a.Y + a.Height;
}
