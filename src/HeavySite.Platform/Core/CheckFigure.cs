using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// A fingerprint of a world's state: every active rigid body's name, position (to a millimetre) and rotation (to
/// 1/10,000 of a quaternion component), in scene order, hashed to 16 hexadecimal digits. Two runs that end alike
/// give the same figure.
/// </summary>
public static class CheckFigure
{
    private const float PositionUnits = 1000f;
    private const float RotationUnits = 10000f;

    public static string Of(Engine engine)
    {
        var hash = new Fnv();
        engine.ForEachObject(go =>
        {
            if (!go.ActiveInHierarchy || go.GetComponent<Rigidbody>() is not { } body) return;
            foreach (var c in go.Name) hash.Add(c);
            var p = body.Position;
            hash.Add(Round(p.X, PositionUnits)).Add(Round(p.Y, PositionUnits)).Add(Round(p.Z, PositionUnits));
            // q and −q are one rotation.
            var q = body.Rotation.W < 0f ? Quaternion.Negate(body.Rotation) : body.Rotation;
            hash.Add(Round(q.X, RotationUnits)).Add(Round(q.Y, RotationUnits)).Add(Round(q.Z, RotationUnits)).Add(Round(q.W, RotationUnits));
        });
        return hash.Value.ToString("x16");
    }

    private static long Round(float value, float units) => (long)MathF.Round(value * units);

    /// <summary>64-bit FNV-1a: stable across runs and machines, unlike string hash codes.</summary>
    private sealed class Fnv
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public Fnv Add(long value)
        {
            for (int i = 0; i < 8; i++) Value = (Value ^ (byte)(value >> (8 * i))) * 1099511628211UL;
            return this;
        }
    }
}
