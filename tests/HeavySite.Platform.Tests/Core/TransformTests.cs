/*
 * Pins the conventions of Transform and MathEx: angles in degrees, the order of Euler rotations,
 * the direction of the axes, and how children follow a parent. Each test sets a pose and compares
 * the resulting directions or points with values worked out by hand. A headless host exists for
 * the length of each test, but no frames are run, so changes must be visible at once.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance because rotations leave small rounding errors in each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 0)]
    [InlineData(80, 200, 300)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var e = t.EulerAngles;
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // First compares the rotations, then the three numbers. The numbers can only match because
        // each X lies within 90 degrees of level (350 counts as -10); beyond that, another triple
        // describes the same rotation.
        Assert.True(MathEx.SameRotation(MathEx.Euler(x, y, z), MathEx.Euler(e)));
        Near(new Vector3(x, y, z), e, 0.01f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y_about_world_axes()
    {
        var q = MathEx.Euler(90, 90, 0);
        // X by 90 tips forward down (+Z → −Y); Y by 90 then leaves it pointing down.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        // Up (+Y) goes forward (+Z) under X, then right (+X) under Y.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, q));
        var z = MathEx.Euler(0, 90, 90);
        // Z first turns right (+X) into up (+Y), which Y leaves alone.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, z));
    }

    [Fact]
    public void Axes_follow_right_times_up_equals_forward_and_yaw_turns_forward_to_the_right()
    {
        var t = new GameObject().Transform;
        Near(t.Forward, Vector3.Cross(t.Right, t.Up));
        t.Rotate(new Vector3(0, 90, 0));
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Rotation_about_own_axis_differs_from_world_axis()
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(Vector3.UnitX, 90, Space.Self);
        // Own X is world −Z after the yaw; pitching about it tips forward (+X) down.
        Near(new Vector3(0, -1, 0), t.Forward);

        var w = new GameObject().Transform;
        w.EulerAngles = new Vector3(0, 90, 0);
        // After the yaw, forward lies along world X, so turning about that axis leaves it alone
        // and only tips up (+Y) over to +Z.
        w.Rotate(Vector3.UnitX, 90, Space.World);
        Near(new Vector3(1, 0, 0), w.Forward);
        Near(new Vector3(0, 0, 1), w.Up);
    }

    [Fact]
    public void Children_follow_parents_and_points_convert_both_ways()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The local offset of 2 is doubled by the scale, turned from +Z to +X by the yaw and added
        // to the parent: 5 + 4 = 9.
        Near(new Vector3(9, 0, 0), child.Position);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.Position));

        int version = child.Version;
        // Only the parent is written, yet the child's version must change, since its world
        // position did.
        parent.Position += Vector3.UnitY;
        Assert.NotEqual(version, child.Version);

        // Detaching keeps the world pose, so the parent's scale of 2 moves into the child's local
        // scale.
        child.SetParent(null);
        Near(new Vector3(9, 1, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new GameObject().Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        // The target lies straight along -X at the same height, so up must stay +Y with no roll.
        t.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    /// <summary>
    /// The range leaves out -180 and includes 180, so both spellings of a half turn give 180; 540
    /// loses one full turn and gives the same.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(10f, 10f)]
    public void Angles_normalise_to_minus_180_exclusive_to_180(float input, float expected) =>
        Assert.Equal(expected, MathEx.NormalizeAngle(input), 4);
}
