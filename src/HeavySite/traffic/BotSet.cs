using HeavySite.Platform;

namespace HeavySite.Traffic;

/// <summary>Which car kinds may appear on one kind of ground: the ground of its object's layer gets cars of these pool keys.</summary>
public sealed class BotSet
{
    /// <summary>Only its layer counts.</summary>
    public GameObject? objectWithAllowedLayer;

    /// <summary>Pool keys of the car kinds allowed there.</summary>
    public string[] keys = [];
}
