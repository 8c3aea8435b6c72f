using HeavySite.Platform;

namespace HeavySite.Core;

// Shell: the game-start work fills in the behaviour.
public sealed class GameManager : Component, IManager
{
    public void Initialize()
    {
    }

    public void MoveNextLevel()
    {
    }

    public void Restart() => Scenes.Load("Game");

    public void Menu() => Scenes.Load("Menu");

    public void ShowFilm()
    {
    }
}
