/*
 * Keeps each object's local pose as the stored truth in a parent-child tree and derives the world
 * pose from it on demand. World setters convert their value through the parent and end in the
 * local setters. A change marks the whole subtree stale, and the next world read recomputes from
 * the nearest up-to-date ancestor down. SetParent moves a transform between the engine's root list
 * and a parent's child list, then has the lifecycle reconcile the subtree.
 */
using System.Numerics;

namespace HeavySite.Platform;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// recomputed lazily; <see cref="Version"/> changes whenever the world pose may have changed.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// Shared by all transforms, hence the interlocked increment; short of overflow, no two changes
    /// get the same number.
    /// </summary>
    private static int versionCounter;

    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// The three world fields below hold only while this is false. A transform that is up to date
    /// has up-to-date ancestors, since a change marks all descendants and a refresh starts with the
    /// parent.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
        Version = Interlocked.Increment(ref versionCounter);
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// The live list, not a copy: reparenting a child while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    internal List<Transform> ChildList => children;

    /// <summary>Changes whenever this transform's world pose may have changed (its own change or an ancestor's).</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkChanged(); }
    }

    public Vector3 Position
    {
        get { RefreshWorld(); return position; }
        // Under a parent at (10, 0, 0) with scale 2 and no rotation, world (14, 0, 0) is stored as
        // local (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { RefreshWorld(); return rotation; }
        // World rotation is parent times local, so the parent's inverse on the left leaves the
        // local part.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Approximate world scale (the parents' scales multiplied, ignoring skew).</summary>
    public Vector3 LossyScale
    {
        get { RefreshWorld(); return lossyScale; }
    }

    /// <summary>World Euler angles in degrees, each read in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>Local Euler angles in degrees, each read in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Built from the direction and world Y alone, so any roll the object had is lost.
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention) from local to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>
    /// A scale of 0 on an axis leaves no inverse; the identity is returned then.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        Rotation = worldRotation;
        Position = worldPosition;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // anything changes, so a refusal leaves the tree as it was; a cycle would make the walks
        // over parents and children endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own descendant.");

        // Read while the old parent is still in place, because these getters compute through it.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var engine = GameObject.Engine;

        if (Parent is null) engine.RemoveRoot(GameObject);
        else Parent.children.Remove(this);

        Parent = parent;
        if (parent is null) engine.AddRoot(GameObject);
        else parent.children.Add(this);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                // The fields are written directly, so the subtree is marked once below and not
                // once for each value.
                localPosition = parent.InverseTransformPoint(worldPos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                // World scale 3 under a parent scale of 2 becomes 1.5; under a parent scale of 0
                // it becomes 0.
                localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }
        // Needed even when the local values were kept, since the new parent gives them another
        // world pose.
        MarkChanged();
        engine.Lifecycle.ReconcileSubtree(GameObject);
    }

    /// <summary>Child by name; a path with '/' walks down several levels.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child of that name wins and there is no going back: for "Arm/Hand", a
            // first Arm without a Hand gives null even if a second Arm has one.
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public void LookAt(Vector3 target, Vector3? worldUp = null) =>
        Rotation = MathEx.LookRotation(target - Position, worldUp ?? Vector3.UnitY);

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Rotates by Euler angles (Z, then X, then Y) about own axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathEx.Euler(eulerDegrees);
        // The right-hand factor applies first, so q on the right turns about own axes and q on the
        // left about world axes.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates about an axis given in own space or in world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        // The offset from the point is turned and added back: at (7, 0, 0), half a turn about Y
        // through (5, 0, 0) leads to (3, 0, 0). The same turn is then applied to the rotation.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>
    /// Own-space offsets are rotated but not scaled, so their length is in world units.
    /// </summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    public Vector3 TransformPoint(Vector3 point)
    {
        RefreshWorld();
        // Scale, then rotation, then position: with scale 2, no rotation and position (10, 0, 0),
        // the point (1, 0, 0) maps to (12, 0, 0).
        return position + Vector3.Transform(point * lossyScale, rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // The steps of TransformPoint undone in reverse order; an axis with scale 0 comes back as
        // 0.
        RefreshWorld();
        var local = Vector3.Transform(point - position, Quaternion.Inverse(rotation));
        return new Vector3(SafeDivide(local.X, lossyScale.X), SafeDivide(local.Y, lossyScale.Y), SafeDivide(local.Z, lossyScale.Z));
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Applies scale and rotation but not position, where TransformDirection applies rotation
    /// alone.
    /// </summary>
    public Vector3 TransformVector(Vector3 vector)
    {
        RefreshWorld();
        return Vector3.Transform(vector * lossyScale, rotation);
    }

    public Vector3 InverseTransformVector(Vector3 vector)
    {
        RefreshWorld();
        var local = Vector3.Transform(vector, Quaternion.Inverse(rotation));
        return new Vector3(SafeDivide(local.X, lossyScale.X), SafeDivide(local.Y, lossyScale.Y), SafeDivide(local.Z, lossyScale.Z));
    }

    public bool IsChildOf(Transform ancestor)
    {
        // The walk starts here, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>Copies the local pose of another transform (used when cloning).</summary>
    internal void CopyLocal(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkChanged();
    }

    private void MarkChanged()
    {
        worldDirty = true;
        Version = Interlocked.Increment(ref versionCounter);
        // Goes on through children that are already stale, because their Version must change again
        // for whoever compares it.
        foreach (var c in children) c.MarkChanged();
    }

    private void RefreshWorld()
    {
        if (!worldDirty) return;
        if (Parent is null)
        {
            position = localPosition;
            rotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            // Recursion ends at the first ancestor that is up to date, or at the root; only then
            // may the parent's fields be read directly.
            Parent.RefreshWorld();
            position = Parent.position + Vector3.Transform(localPosition * Parent.lossyScale, Parent.rotation);
            // Normalized at each level so that rounding errors do not build up down a deep tree.
            rotation = Quaternion.Normalize(Parent.rotation * localRotation);
            lossyScale = Parent.lossyScale * localScale;
        }
        worldDirty = false;
    }

    /// <summary>
    /// Gives 0 for a divisor next to zero, which keeps infinities and NaN from flattened axes out
    /// of the stored poses.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
