using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>
/// A waypoint of the road network (its object is tagged "Node"): where traffic may drive next from here, and whether
/// cars stop on arrival. Unless <see cref="manual"/>, it links itself to the waypoints its rays meet.
/// </summary>
public sealed class Waypoint : Component
{
    // Slot order of the linking rays: forward, back, right, left, then up and down for a vertical node.
    private const int FlatSlots = 4;
    private const int VerticalSlots = 6;

    /// <summary>The waypoints a car may head for after this one; empty slots are null.</summary>
    public GameObject?[] possibleNodes = [];

    /// <summary>Length of the linking rays, metres.</summary>
    public float searchRange = 10f;

    /// <summary>Keep <see cref="possibleNodes"/> exactly as set.</summary>
    public bool manual;

    /// <summary>Cars that do actions stop here a while.</summary>
    public bool actionNode;

    /// <summary>Also link upwards and downwards.</summary>
    public bool VertNode;

    /// <summary>A node at a traffic light: cars arriving while <see cref="redLight"/> is set wait for green.</summary>
    public bool trafficNode;

    /// <summary>The signal that sets <see cref="redLight"/>.</summary>
    public GameObject? trafficLight;

    public bool redLight;

    // Linking waits until every waypoint's collider is in the world.
    protected override void Start()
    {
        if (!manual) Link();
    }

    private void Link()
    {
        var slots = VertNode ? VerticalSlots : FlatSlots;
        // A list shorter than the rays would lose links: grow it, keeping what the scene set.
        if (possibleNodes.Length < slots) Array.Resize(ref possibleNodes, slots);
        var t = Transform;
        Span<System.Numerics.Vector3> directions = [t.Forward, -t.Forward, t.Right, -t.Right, t.Up, -t.Up];
        for (var slot = 0; slot < slots; slot++)
            if (Physics.Raycast(t.Position, directions[slot], out var hit, searchRange, Physics.AllLayers) && hit.GameObject.CompareTag(Tags.Node))
                possibleNodes[slot] = hit.GameObject;
    }
}
