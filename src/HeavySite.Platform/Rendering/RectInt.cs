namespace HeavySite.Platform;

/// <summary>An integer rectangle in texture pixels, origin top-left.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
