/*
 * Reveals a list of objects one at a time: Start rewinds the index and subscribes Enable to the
 * action messages, and each message with the matching key activates one entry and steps on.
 */
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Missions;

/// <summary>Shows the next object of its list (the next place to work at) for each action reported with its key.</summary>
public sealed class ActivatePlatformObjects : Component
{
    public GameObject?[] objects = Array.Empty<GameObject?>();
    public string keyObjects = string.Empty;
    public int currentObject;

    private bool subscribed;

    protected override void Start()
    {
        currentObject = 0;
        Messenger.AddListener<string, int>(GameEvents.ACTION_DONE, Enable);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Messenger.RemoveListener<string, int>(GameEvents.ACTION_DONE, Enable);
    }

    public void Enable(string key, int amount)
    {
        // Checked before the key, so once the list is used up, or if it is empty, an action with
        // any key logs this.
        if (currentObject == objects.Length)
        {
            Log.Message("No objects in platform");
            return;
        }
        if (key != keyObjects) return;
        // A missing or destroyed entry still uses up its turn.
        if (EngineObject.Exists(objects[currentObject])) objects[currentObject]!.SetActive(true);
        currentObject++;
    }
}
