namespace HeavySite.Core;

/// <summary>The mission and tutorial texts of the level being played, as the registry's text manager offers them.</summary>
public interface ITexts : IManager
{
    TextList GetMissionText();

    /// <summary>The tutorial when it is due; handing it out uses up its showing.</summary>
    TextList? GetTutorialText(int param);
}
