/*
 * Guards the layering of the game by two routes. The first reads the source files as text and
 * compares their using lines with the Allowed table, so it needs the repository on disk. The
 * second reflects over the built assembly that holds LevelCatalog.
 */
using System.Text.RegularExpressions;
using HeavySite.Content.Levels;
using HeavySite.Platform;

namespace HeavySite.Tests;

/// <summary>The folders keep to what ARCHITECTURE.md says each may use.</summary>
public sealed class ArchitectureTests
{
    private static readonly string Game = Path.Combine(RepositoryRoot(), "src", "HeavySite");

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file; running
        // out of parents leaves null, which throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HeavySite.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
    }

    /// <summary>The game's folders each subsystem folder may use, besides itself and the engine.</summary>
    public static TheoryData<string, string[]> Allowed { get; } = new()
    {
        { "core", [] },
        { "missions", ["Core"] },
        { "machines", ["Core"] },
        { "cameras", ["Core"] },
        { "traffic", ["Core"] },
        { "monetisation", ["Core"] },
        { "effects", ["Core"] },
        { "ui", ["Core", "Cameras"] },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void A_subsystem_uses_only_the_folders_below_it(string folder, string[] allowed)
    {
        // Folder names are lower case on disk but namespaces are not: "traffic" becomes "Traffic",
        // and "ui" needs its own case.
        var own = folder == "ui" ? "UI" : char.ToUpperInvariant(folder[0]) + folder[1..];
        // Only the segment after HeavySite counts, so a using of HeavySite.Content.Levels yields
        // "Content". The file path travels along so that a failure names the culprit.
        var used = Directory.EnumerateFiles(Path.Combine(Game, folder), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"^using (?:static )?HeavySite\.(\w+)", RegexOptions.Multiline)
                .Select(m => (File: Path.GetRelativePath(Game, f), Folder: m.Groups[1].Value)))
            .Where(u => u.Folder != "Platform" && u.Folder != own && !allowed.Contains(u.Folder));
        Assert.Empty(used);
    }

    [Fact]
    public void Content_holds_data_and_builders_only_the_autopilot_is_a_component()
    {
        // The prefix test takes in nested namespaces too.
        var components = typeof(LevelCatalog).Assembly.GetTypes()
            .Where(t => t.Namespace?.StartsWith("HeavySite.Content", StringComparison.Ordinal) == true && typeof(Component).IsAssignableFrom(t))
            .Select(t => t.Name);
        Assert.Equal(["Autopilot"], components);
    }
}
