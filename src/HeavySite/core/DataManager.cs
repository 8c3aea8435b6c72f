using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>The player's progress, mirrored from the preference store and written back after every change.</summary>
public sealed class DataManager : Component, IManager
{
    public const string FirstRunKey = "FirstRun";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string MaxLevelKey = "MaxLevel";
    public const string SteeringTypeKey = "SteeringType";

    /// <summary>The value <see cref="maxLevel"/> had when a tutorial was last shown; 0 when none has been.</summary>
    public int firstRun;
    public int currentLevel;
    public int maxLevel;
    public string steeringType = string.Empty;

    private static readonly string[] Keys = [FirstRunKey, CurrentLevelKey, MaxLevelKey, SteeringTypeKey];

    public void Initialize()
    {
        // Any of the keys marks a store that has been initialised: one unreadable "FirstRun" must not reset the rest.
        if (Keys.Any(Prefs.HasKey))
        {
            Load();
        }
        else
        {
            Create();
            Save();
        }
    }

    public void Load()
    {
        firstRun = Prefs.GetInt(FirstRunKey, 0);
        currentLevel = Prefs.GetInt(CurrentLevelKey, 0);
        maxLevel = Prefs.GetInt(MaxLevelKey, 1);
        steeringType = Prefs.GetString(SteeringTypeKey, string.Empty);
        if (Repair()) Save();
    }

    /// <summary>
    /// A stored value out of its range takes its first-run value and is reported with its key; the repair is saved, so
    /// it is reported once. A missing key keeps its read default. The highest level is not capped: a development build
    /// starts at 30, and the menu unlocks only the levels it has.
    /// </summary>
    private bool Repair()
    {
        var repaired = false;
        if (Prefs.HasKey(FirstRunKey) && firstRun < 0) firstRun = Repaired(FirstRunKey, firstRun, "below 0", 0, ref repaired);
        if (Prefs.HasKey(CurrentLevelKey) && currentLevel < 1) currentLevel = Repaired(CurrentLevelKey, currentLevel, "below 1", 1, ref repaired);
        if (Prefs.HasKey(MaxLevelKey) && maxLevel < 1) maxLevel = Repaired(MaxLevelKey, maxLevel, "below 1", 1, ref repaired);
        if (Prefs.HasKey(SteeringTypeKey) && SteeringTypes.Parse(steeringType) is null)
            steeringType = Repaired(SteeringTypeKey, $"\"{steeringType}\"", "no steering method", SteeringTypes.Arrows, ref repaired);
        // A desktop has nothing to tilt: the mouse would steer the moment it strays from the middle.
        if (steeringType == SteeringTypes.Accelerometer)
            steeringType = Repaired(SteeringTypeKey, $"\"{steeringType}\"", "tilt steering, which a desktop cannot do", SteeringTypes.Arrows, ref repaired);
        return repaired;
    }

    private static T Repaired<T>(string key, object stored, string problem, T value, ref bool repaired)
    {
        Log.Warning($"Stored {key} {stored} is {problem}; {value} is used.");
        repaired = true;
        return value;
    }

    public void Create()
    {
        Log.Message("Called Create from Data Manager");
        firstRun = 0;
        currentLevel = 1;
        maxLevel = AppInfo.IsDevelopmentBuild ? 30 : 1;
        steeringType = SteeringTypes.Arrows;
    }

    public void Save()
    {
        Prefs.SetInt(FirstRunKey, firstRun);
        Prefs.SetInt(CurrentLevelKey, currentLevel);
        Prefs.SetInt(MaxLevelKey, maxLevel);
        Prefs.SetString(SteeringTypeKey, steeringType);
        Prefs.Save();
    }

    public void IncreaseMaxLevel()
    {
        maxLevel++;
        Save();
    }

    public void IncreaseFirstRun()
    {
        firstRun = maxLevel;
        Save();
    }

    public void IncreaseCurrentLevel()
    {
        currentLevel++;
        Save();
    }

    public void ResetCurrentLevel()
    {
        currentLevel = 1;
        Save();
    }

    public void SetSteeringType(string param)
    {
        steeringType = param;
        Save();
    }

    /// <summary>Deletes every stored key; the fields keep their values and nothing is saved.</summary>
    public void Clear() => Prefs.DeleteAll();
}
