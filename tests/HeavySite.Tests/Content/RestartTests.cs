/*
 * Loads the registered Game scene once for a baseline, reloads it five times and expects the same
 * number of messenger events and root objects.
 */
using HeavySite.Content.Scenes;
using HeavySite.Platform;

namespace HeavySite.Tests.Content;

public class RestartTests
{
    [Fact]
    public void Restarting_a_level_on_the_city_leaves_no_subscriptions_or_objects_behind()
    {
        using var host = TestScenes.Host();
        LevelStart.Choose(1);
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.RunSeconds(3f);
        // Counted after the same 3 seconds that follow each reload, so objects made during play
        // are in both counts.
        var (events, roots) = (Messenger.EventCount, host.Engine.Roots.Count);
        for (var i = 0; i < 5; i++)
        {
            host.LoadScene(GameScene.Name);
            host.RunSeconds(3f);
        }
        Assert.Equal(events, Messenger.EventCount);
        Assert.Equal(roots, host.Engine.Roots.Count);
    }
}
