using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.UI;

// Shell: the texts work fills in the behaviour.
public sealed class TextManager : Component, IManager
{
    public TextList[] missionText = Array.Empty<TextList>();
    public TextList[] tutorialText = Array.Empty<TextList>();

    public void Initialize()
    {
    }

    public TextList GetMissionText() => new();

    public TextList? GetTutorialText(int param) => null;
}
