using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.Concrete;

/// <summary>
/// Formwork the concrete pump pours into: each "Pour" raises the fill (its local y scale is the level, 1 = full);
/// the first "Pour" that finds it full announces the task key, once.
/// </summary>
public sealed class Concrete : Component
{
    public string keyFinishPouring = string.Empty;
    public GameObject? concrete;
    public float speedPouring = 0.25f;
    public bool stop;

    protected override void Start()
    {
        stop = false;
        if (concrete is null) Log.Error($"Concrete on \"{GameObject.Name}\" has no fill; pouring into it does nothing.");
    }

    /// <summary>One physics step of concrete from the pump's hose.</summary>
    public void Pour()
    {
        if (concrete is null) return;
        var fill = concrete.Transform;
        var scale = fill.LocalScale;
        if (scale.Y >= 1f)
        {
            if (stop) return;
            stop = true;
            Messenger.Broadcast(GameEvents.ACTION_DONE, keyFinishPouring, 1, MessengerMode.DontRequireListener);
            return;
        }
        if (!concrete.ActiveSelf) concrete.SetActive(true);
        fill.LocalScale = scale with { Y = scale.Y + speedPouring * Time.FixedDeltaTime };
    }
}
