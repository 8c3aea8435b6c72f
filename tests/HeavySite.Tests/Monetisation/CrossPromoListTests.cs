/*
 * Tests CrossPromoList.Parse, which turns downloaded text into entries or a reason for refusing
 * it. Fixed examples pin the accepted separators, the wording of the reasons and the limit on
 * length. A random test then checks the rule that holds for any input: exactly one of the two
 * results is null, and accepted entries have a web address and a well-formed package name.
 */
using CsCheck;
using HeavySite.Monetisation;

namespace HeavySite.Tests.Monetisation;

public class CrossPromoListTests
{
    [Fact]
    public void Lines_split_at_either_line_end_and_fields_at_either_separator()
    {
        // Mixes both separators and both line ends. The blank line at the end adds no entry, and
        // the missing third field of the second entry becomes an empty string instead of null.
        var (entries, fault) = CrossPromoList.Parse("https://a.example/A.png;com.x.one;1\r\nhttp://b.example/B.jpg,com.x.two\n\n");

        Assert.Null(fault);
        Assert.Equal(
            [("https://a.example/A.png", "com.x.one", "1"), ("http://b.example/B.jpg", "com.x.two", "")],
            entries!.Select(e => (e.img, e.bundle, e.iosId)));
        Assert.Equal("market://details?id=com.x.two", entries![1].GetUrl());
    }

    /// <summary>
    /// One bad entry refuses the whole list, as the row with a good first line and "B" shows.
    /// Fields are not trimmed, so a space before https is enough to fail.
    /// </summary>
    [Theory]
    [InlineData("", "the list is empty")]
    [InlineData("\r\n\r\n", "the list is empty")]
    [InlineData("PNG\0\u0001\u0002;com.x.one", "control characters")]
    [InlineData("https://a.example/A.png", "entry 1 ('https://a.example/A.png') has one field")]
    [InlineData("https://a.example/A.png;com.x.one\nB", "entry 2 ('B') has one field")]
    [InlineData("ftp://a.example/A.png;com.x.one", "'ftp://a.example/A.png' is not an http or https address")]
    [InlineData("file:///etc/passwd;com.x.one", "is not an http or https address")]
    [InlineData(" https://a.example/A.png;com.x.one", "is not an http or https address")]
    [InlineData("A;com.x.one", "'A' is not an http or https address")]
    [InlineData("https://a.example/A.png;com.x.one&evil=1", "'com.x.one&evil=1' is not a package name")]
    [InlineData("https://a.example/A.png;;1", "'' is not a package name")]
    [InlineData("https://a.example/A.png;game", "'game' is not a package name")]
    public void A_malformed_list_is_refused_with_its_reason(string text, string reason)
    {
        var (entries, fault) = CrossPromoList.Parse(text);
        Assert.Null(entries);
        Assert.Contains(reason, fault);
    }

    [Fact]
    public void A_list_longer_than_any_server_sends_is_refused()
    {
        var line = "https://a.example/A.png;com.x.one\n";
        // Tests both sides of the limit: exactly MaxEntries is accepted, and one more is refused.
        Assert.NotNull(CrossPromoList.Parse(string.Concat(Enumerable.Repeat(line, CrossPromoList.MaxEntries))).Entries);
        Assert.Equal($"the list has more than {CrossPromoList.MaxEntries} entries",
            CrossPromoList.Parse(string.Concat(Enumerable.Repeat(line, CrossPromoList.MaxEntries + 1))).Fault);
    }

    [Fact]
    public void Any_text_gives_either_checked_entries_or_a_reason_and_never_throws()
    {
        // Lines built like real ones, each field now and then replaced by noise, reach every check of the parser;
        // plain random strings cover the rest.
        var noise = Gen.Frequency(
            (3, Gen.OneOf("ftp://c/", "javascript:alert(1)", "com.", ".x", "1", " ", "\t", "\0", "é", "%", "&", "{0}", "", "\r", ";")),
            (1, Gen.String[0, 12]));
        // The weights make a field noise about one time in six, so many lines are wrong in one
        // place only and get past the earlier checks.
        var img = Gen.Frequency((5, Gen.OneOf("https://a.example/A.png", "http://b.example/x?y=1")), (1, noise));
        var bundle = Gen.Frequency((5, Gen.OneOf("com.x.one", "Com.X_2.y")), (1, noise));
        var separator = Gen.OneOf(";", ",");
        var rest = Gen.Frequency((2, Gen.Const("")), (1, Gen.Select(separator, noise, (s, n) => s + n)));
        var line = Gen.Select(img, separator, bundle, rest, (i, s, b, r) => i + s + b + r);
        // Zero to eight lines are joined by one kind of line end. Zero lines give the empty text,
        // and a lone carriage return is tried as well.
        var lines = Gen.Select(line.Array[0, 8], Gen.OneOf("\n", "\r\n", "\r", "\n\n"), (ls, end) => string.Join(end, ls));
        var text = Gen.Frequency((6, lines), (1, Gen.String[0, 400]));

        text.Sample(t =>
        {
            var (entries, fault) = CrossPromoList.Parse(t);
            // "is" binds tighter than "!=", so this compares two null checks and holds when just
            // one of the values is null.
            Assert.True(entries is null != fault is null, "exactly one of entries and reason");
            if (entries is null) return;
            Assert.InRange(entries.Count, 1, CrossPromoList.MaxEntries);
            Assert.All(entries, e =>
            {
                Assert.True(Uri.TryCreate(e.img, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https", e.img);
                // Needs at least two parts joined by dots, each starting with a letter: com.x.one
                // passes, game does not.
                Assert.Matches(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$", e.bundle);
            });
        }, iter: 100_000, threads: 1); // one thread: the download tests running beside it need the thread pool
    }
}
