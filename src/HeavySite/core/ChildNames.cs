using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>Names of child objects the game's components look for under the objects they sit on.</summary>
public static class ChildNames
{
    /// <summary>The child under which the driving controller keeps its engine, skid, crash, wind and brake sounds.</summary>
    public const string AudioSources = VehicleController.SoundsChildName;

    public const string Image = "Image";
    public const string Text = "Text";
    public const string ImageLock = "ImageLock";

    /// <summary>A level button's name, machine and best time, shown while the level is open.</summary>
    public const string LevelDetails = "Details";
}
