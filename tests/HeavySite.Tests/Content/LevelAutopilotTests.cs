/*
 * Plays four chosen levels headless with the autopilot, each within its own limit of game seconds.
 */
using HeavySite.Content;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Content;

public class LevelAutopilotTests
{
    /// <summary>Each level with twice the game time its autopilot needs.</summary>
    [Theory]
    [InlineData(1, 180f)]
    [InlineData(2, 130f)]
    [InlineData(5, 125f)]
    [InlineData(9, 340f)]
    public void The_autopilot_wins_its_level_through_the_players_inputs(int level, float gameSeconds)
    {
        using var host = TestScenes.Host();
        host.RegisterScene("Game", LevelScene.Build);
        var won = LevelAutoplay.Play(host, level, gameSeconds);
        // The last 15 log lines go into the failure message, since a null result alone does not
        // tell where the run got stuck.
        var log = string.Join("\n", Log.Recent.Select(e => e.Text).TakeLast(15));
        Assert.True(won is not null, $"level {level} not won; last log lines:\n{log}");
    }
}
