using System.Runtime.InteropServices;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class StateGroupingTests
{
    // Items are "key+order"; the grouping goes by the letter.
    [Theory]
    [InlineData("a1 b1 a2 c1 b2", 5, "a1 a2 b1 b2 c1")]   // each group where its first member was, members in order
    [InlineData("a1 b1 c1", 3, "a1 b1 c1")]               // nothing alike: nothing moves
    [InlineData("a1 b1 a2 b2 a3", 3, "a1 a2 b1 b2 a3")]   // past the count (the see-through draws) nothing moves
    [InlineData("a1 a2 a3", 3, "a1 a2 a3")]
    [InlineData("a1 a2 b1 b2 a3", 5, "a1 a2 a3 b1 b2")]   // a group that returns after a run of its own
    [InlineData("a1 a2 b1 b2 c1", 5, "a1 a2 b1 b2 c1")]   // groups already together
    public void Alike_items_come_together_in_the_order_of_their_first(string items, int count, string expected)
    {
        var grouping = new StateGrouping<string, char>((in string s) => s[0]);
        var list = items.Split(' ').ToList();
        grouping.Apply(CollectionsMarshal.AsSpan(list)[..count]);
        Assert.Equal(expected, string.Join(' ', list));
        // Used again, it forgets the last call's groups.
        list = "b1 a1 b2".Split(' ').ToList();
        grouping.Apply(CollectionsMarshal.AsSpan(list));
        Assert.Equal("b1 b2 a1", string.Join(' ', list));
    }
}
