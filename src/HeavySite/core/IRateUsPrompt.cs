namespace HeavySite.Core;

/// <summary>Asks the player to rate the game; implemented by a component of the Game scene.</summary>
public interface IRateUsPrompt
{
    void ShowRateUs();
}
