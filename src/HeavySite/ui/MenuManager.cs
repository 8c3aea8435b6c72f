using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

/// <summary>The menu's progress: locks the level buttons above the highest level reached and starts the chosen level.</summary>
public sealed class MenuManager : Component
{
    public const string GameScene = "Game";

    /// <summary>The level buttons in level order: element 0 is level 1.</summary>
    public GameObject[] levelButtons = Array.Empty<GameObject>();
    public GameObject? loadingMenu;
    public GameObject? dataContainer;

    /// <summary>The menu's progress store, set when the menu first runs; one per engine.</summary>
    public static DataManager? Data
    {
        get => EngineLocal.Get<MenuDataSlot>().Data;
        private set => EngineLocal.Get<MenuDataSlot>().Data = value;
    }

    protected override void Start()
    {
        Data = dataContainer?.GetComponent<DataManager>();
        if (Data is null)
        {
            Log.Error("MenuManager needs a dataContainer carrying a DataManager; every level stays locked");
            return;
        }
        Data.Initialize();
        RefreshAllowedLevels();
        Log.Message("Start of menu manager with " + Data.maxLevel + " max lvl");
    }

    /// <summary>Locks every button, then unlocks levels 1 to the highest level reached.</summary>
    public void RefreshAllowedLevels()
    {
        foreach (var button in levelButtons) SetUnlocked(button, false);
        var unlocked = Math.Min(Data?.maxLevel ?? 0, levelButtons.Length);
        for (var i = 0; i < unlocked; i++) SetUnlocked(levelButtons[i], true);
    }

    public void LoadGame(int loadingLevel)
    {
        if (Data is null) return;
        Data.currentLevel = loadingLevel;
        Data.Save();
        loadingMenu?.SetActive(true);
        Scenes.Load(GameScene);
    }

    private static void SetUnlocked(GameObject levelButton, bool unlocked)
    {
        if (levelButton.Transform.Find(ChildNames.Text)?.GameObject.GetComponent<Label>() is { } caption) caption.Enabled = unlocked;
        if (levelButton.Transform.Find(ChildNames.ImageLock)?.GameObject.GetComponent<Image>() is { } lockImage) lockImage.Enabled = !unlocked;
        if (levelButton.Transform.Find(ChildNames.LevelDetails)?.GameObject.GetComponent<Label>() is { } details) details.Enabled = unlocked;
        if (levelButton.GetComponent<Button>() is { } button) button.Enabled = unlocked;
    }

    private sealed class MenuDataSlot
    {
        public DataManager? Data;
    }
}
