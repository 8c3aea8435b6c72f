using System.Numerics;
using System.Runtime.CompilerServices;

namespace HeavySite.Platform;

/// <summary>
/// All a draw sets before it draws, by value: draws alike in all of it whose meshes lie in the shared buffer are drawn
/// as one call. <paramref name="LightSet"/> tells the point lights apart (see <see cref="LightSets"/>).
/// </summary>
internal readonly record struct DrawState(object Program, uint Texture, Color Colour, Vector2 TextureScale, Vector2 TextureOffset,
    bool Unlit, Vector2 Fade, int LightSet)
{
    // Compared at every draw: the program by reference, without the virtual call a record makes for an object.
    public bool Equals(DrawState other) =>
        ReferenceEquals(Program, other.Program) && Texture == other.Texture && Colour.Equals(other.Colour)
        && TextureScale.Equals(other.TextureScale) && TextureOffset.Equals(other.TextureOffset) && Unlit == other.Unlit
        && Fade.Equals(other.Fade) && LightSet == other.LightSet;

    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(Program), Texture, Colour, TextureScale, TextureOffset, Unlit, Fade, LightSet);
}

/// <summary>Runs of consecutive draws that go to GL as one call.</summary>
internal static class DrawRuns
{
    /// <summary>
    /// The end (exclusive) of the run that starts at <paramref name="start"/>: the draws after it that share its state,
    /// as long as each has a mesh in the shared buffer (<paramref name="state"/> null for one that has not). A draw
    /// without one is a run of its own.
    /// </summary>
    public static int End<T>(ReadOnlySpan<T> draws, int start, StateOf<T> state)
    {
        var first = state(draws[start]);
        var end = start + 1;
        if (first is null) return end;
        while (end < draws.Length && state(draws[end]) == first) end++;
        return end;
    }

    /// <summary>What a draw sets, or null; by reference, as draws are large structs.</summary>
    public delegate DrawState? StateOf<T>(in T draw);
}
