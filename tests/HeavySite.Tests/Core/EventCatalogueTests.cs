/*
 * Guards the event names by reflection over the two constant tables, and checks on a running host
 * which broadcasts insist on a listener.
 */
using System.Reflection;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.Core;

public sealed class EventCatalogueTests
{
    /// <summary>
    /// Takes public constants only; a static readonly field is not literal and would be missed. The
    /// cast requires them to be strings.
    /// </summary>
    private static IEnumerable<(string constant, string value)> Constants(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static)
             .Where(f => f.IsLiteral)
             .Select(f => (f.Name, (string)f.GetRawConstantValue()!));

    [Fact]
    public void Every_event_is_named_after_its_constant_but_the_two_historic_spellings()
    {
        var all = Constants(typeof(GameEvents)).Concat(Constants(typeof(UIEvents))).ToList();
        // The catalogue's 17 events of play and 11 of the interface, and the five announcements of the level and player.
        Assert.Equal(17 + 11 + 5, all.Count);
        // Two constants with the same text would reach each other's listeners, since the messenger
        // goes by the text.
        Assert.Equal(all.Count, all.Select(c => c.value).Distinct().Count());

        var differing = all.Where(c => c.constant != c.value).ToDictionary(c => c.constant, c => c.value);
        Assert.Equal(new Dictionary<string, string> { ["START_DIGGIND"] = "START_DIGGING", ["RESTART_CLICKED"] = "RESTAR_CLICKED" }, differing);
    }

    [Fact]
    public void The_level_button_event_needs_a_listener_while_the_play_events_do_not()
    {
        using var host = TestScenes.Host();
        Assert.Throws<MessengerException>(() => Messenger.Broadcast(UIEvents.LEVEL_BUTTON_CLICKED));
        // Passes by not throwing, although nobody listens.
        TestScenes.ActionDone("nobody-listens");
    }
}
