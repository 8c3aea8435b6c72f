using System.Text.RegularExpressions;
using static HeavySite.Monetisation.CrossPromoBanner;

namespace HeavySite.Monetisation;

/// <summary>
/// Reads the downloaded promotion list: one entry a line (carriage returns and line feeds both end a line, empty
/// lines are skipped), fields split by semicolons or commas, nothing trimmed. Field 1 is the banner image's
/// http or https address, field 2 the promoted game's package name, field 3 (optional) its iOS store identifier.
/// The list comes from a server, so anything malformed refuses the whole list with a reason.
/// </summary>
public static partial class CrossPromoList
{
    /// <summary>More entries than a promotion server ever sends: a list this long is refused.</summary>
    public const int MaxEntries = 500;

    private const int QuotedLength = 60;

    private static readonly char[] LineEnds = ['\r', '\n'];
    private static readonly char[] FieldSeparators = [';', ','];

    /// <summary>The entries of <paramref name="text"/> in order, or null and why the list was refused.</summary>
    public static (List<CrossGame>? Entries, string? Fault) Parse(string text)
    {
        if (text.Any(c => char.IsControl(c) && c is not '\r' and not '\n')) return (null, "the list holds control characters, so it is not a text list");
        var entries = new List<CrossGame>();
        foreach (var line in text.Split(LineEnds, StringSplitOptions.RemoveEmptyEntries))
        {
            if (entries.Count == MaxEntries) return (null, $"the list has more than {MaxEntries} entries");
            var number = entries.Count + 1;
            var fields = line.Split(FieldSeparators);
            if (fields.Length < 2) return (null, $"entry {number} ({Quote(line)}) has one field; an image address and a package name are needed");
            var (img, bundle) = (fields[0], fields[1]);
            if (!IsWebAddress(img)) return (null, $"entry {number}: {Quote(img)} is not an http or https address");
            if (!PackageName().IsMatch(bundle)) return (null, $"entry {number}: {Quote(bundle)} is not a package name");
            entries.Add(new CrossGame { img = img, bundle = bundle, iosId = fields.Length > 2 ? fields[2] : "" });
        }
        return entries.Count == 0 ? (null, "the list is empty") : (entries, null);
    }

    // No white space anywhere: nothing is trimmed, and an address with a space in it is not one.
    private static bool IsWebAddress(string field) =>
        !field.Any(char.IsWhiteSpace)
        && Uri.TryCreate(field, UriKind.Absolute, out var uri)
        && uri.Scheme is "http" or "https"
        && uri.Host.Length > 0;

    private static string Quote(string field) => field.Length <= QuotedLength ? $"'{field}'" : $"'{field[..QuotedLength]}…'";

    /// <summary>Dot-separated segments of letters, digits and underscores, each starting with a letter: nothing that could leave the store address.</summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();
}
