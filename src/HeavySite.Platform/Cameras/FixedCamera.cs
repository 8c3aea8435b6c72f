namespace HeavySite.Platform;

/// <summary>
/// A set of trackside camera posts that film a player while <see cref="Tracking"/> is on: the camera is put
/// on the post nearest the player and turned towards it. The posts are <see cref="Anchors"/>, or the child
/// objects of this one when none are given. Runs after each frame.
/// </summary>
public sealed class FixedCamera : Component
{
    public List<Transform> Anchors { get; set; } = new();

    /// <summary>The camera placed on the posts.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>What is filmed.</summary>
    public Transform? Player { get; set; }

    public bool Tracking { get; set; }

    /// <summary>Height above the player's origin that the posts look at.</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>The post in use, after the last frame while tracking.</summary>
    public Transform? CurrentAnchor { get; private set; }

    protected internal override void LateUpdate()
    {
        if (!Tracking || ViewCamera is null || !Exists(ViewCamera) || Player is null || !Exists(Player.GameObject)) return;
        CurrentAnchor = Nearest(Player.Position);
        if (CurrentAnchor is null) return;
        var view = ViewCamera.Transform;
        view.Position = CurrentAnchor.Position;
        view.LookAt(Player.Position + new System.Numerics.Vector3(0, LookHeight, 0));
    }

    private Transform? Nearest(System.Numerics.Vector3 point)
    {
        IEnumerable<Transform> posts = Anchors.Count > 0 ? Anchors : Transform.Children;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var post in posts)
        {
            if (!Exists(post.GameObject)) continue;
            float d = System.Numerics.Vector3.DistanceSquared(post.Position, point);
            if (d < bestDistance) (best, bestDistance) = (post, d);
        }
        return best;
    }
}
