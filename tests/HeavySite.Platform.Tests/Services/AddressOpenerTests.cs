/*
 * Checks which addresses the game passes to the system and in what form. A recording launcher
 * takes the place of the real one, so nothing opens on the test machine and its Opened list shows
 * what would have. The last test looks at the process start information itself, without starting
 * it.
 */
using HeavySite.Testing;

namespace HeavySite.Platform.Tests.Services;

public sealed class AddressOpenerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingLauncher launcher = new();

    /// <summary>
    /// Field initialisers run before this body, so the host is already up when the launcher is
    /// swapped in.
    /// </summary>
    public AddressOpenerTests() => AddressOpener.Current.Launcher = launcher;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("https://vk.com/share.php?url=x&title=Heavy Site", "https://vk.com/share.php?url=x&title=Heavy%20Site")]
    [InlineData("market://details?id=com.example.game", "https://play.google.com/store/apps/details?id=com.example.game")]
    [InlineData("market://search?q=pub:Example+Games", "https://play.google.com/store/search?c=apps&q=pub:Example+Games")]
    public void Allowed_addresses_reach_the_system_as_the_desktop_opens_them(string address, string expected)
    {
        Assert.True(AddressOpener.Open(address));
        Assert.Equal([expected], launcher.Opened);
    }

    /// <summary>
    /// A rooted path counts as a file address, since .NET on Unix parses it as one. The line break
    /// is refused although the address begins with https.
    /// </summary>
    [Theory]
    [InlineData(null, "it is empty")]
    [InlineData("", "it is empty")]
    [InlineData("file:///etc/passwd", "scheme 'file'")]
    [InlineData("javascript:alert(1)", "scheme 'javascript'")]
    [InlineData("ftp://example.org/x", "scheme 'ftp'")]
    [InlineData("/usr/bin/xterm", "scheme 'file'")]
    [InlineData("--help", "not an absolute address")]
    [InlineData("https://example.org/\n; rm -rf ~", "control characters")]
    [InlineData("market://dev?id=1", "only market://details")]
    public void Other_addresses_are_refused_with_a_log_line(string? address, string reason)
    {
        Assert.False(AddressOpener.Open(address));
        Assert.Empty(launcher.Opened);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Refused to open", StringComparison.Ordinal) && e.Text.Contains(reason));
    }

    [Fact]
    public void The_system_gets_the_address_as_one_argument_without_a_shell()
    {
        var start = SystemAddressLauncher.StartInfo("https://example.org/a?b=1&c=$(id)");

        Assert.False(start.UseShellExecute);
        // The program depends on the system the test runs on, so any of the three will do.
        Assert.Contains(start.FileName, new[] { "xdg-open", "open", "explorer" });
        // ArgumentList passes each entry as one argument, so & and $( ) arrive as plain
        // characters.
        Assert.Equal(["https://example.org/a?b=1&c=$(id)"], start.ArgumentList);
    }
}
