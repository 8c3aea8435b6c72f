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

    public void Initialize()
    {
        if (Prefs.HasKey(FirstRunKey))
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
