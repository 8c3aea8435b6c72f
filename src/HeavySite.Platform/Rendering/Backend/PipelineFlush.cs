namespace HeavySite.Platform;

/// <summary>
/// Hands what has been drawn so far to the GL driver to carry out. Software GL bins a frame's triangles on the drawing
/// thread and starts its rasteriser threads only on a flush, so a frame flushed once at its end is binned and then
/// rasterised one after the other; flushed along the way, the rasterisers work on the first part while the rest is
/// still being drawn. On a hardware driver a flush now and then costs next to nothing.
/// </summary>
internal static unsafe class PipelineFlush
{
    /// <summary>Triangles drawn between flushes: a few per frame, each large enough for the rasterisers to be worth waking.</summary>
    public const int TrianglesBetween = 4000;

    // glFlush is in every GL library since the first version.
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlLibrary.Function("glFlush");

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    /// <summary>Counts <paramref name="triangles"/> more drawn since the last flush, and flushes once they reach <see cref="TrianglesBetween"/>.</summary>
    public static void After(int triangles, ref int sinceFlush)
    {
        if ((sinceFlush += triangles) < TrianglesBetween) return;
        Now();
        sinceFlush = 0;
    }
}
