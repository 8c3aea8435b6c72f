/*
 * Checks text and picture downloads against a real HTTP server on the loopback address.
 * WebDownloads.Current hands back a request at once, and Finish steps frames until it is done; it
 * then holds either a Result or an Error in words. What the server answers has to be set up before
 * the request is made. Refusals cover the address, redirects, size, timeout and content.
 */
using System.Diagnostics;
using System.Text;
using HeavySite.Testing;

namespace HeavySite.Platform.Tests.Services;

public sealed class WebDownloadsTests : IDisposable
{
    /// <summary>
    /// The most bytes a text download may have; kept small so that the oversized answers are quick
    /// to send.
    /// </summary>
    private const int Limit = 1000;
    private readonly HeadlessHost host = new();
    private readonly LoopbackServer server = new();

    public void Dispose()
    {
        // The host goes first, so downloads still waiting are ended by the game closing and not by
        // the server vanishing. One test disposes the host itself, so a second Dispose must do no
        // harm.
        host.Dispose();
        server.Dispose();
    }

    /// <summary>Steps frames as the game would until the download ends (real time, since the server runs in real time).</summary>
    private WebRequest<T> Finish<T>(WebRequest<T> request) where T : class
    {
        var clock = Stopwatch.StartNew();
        // The ten seconds of real time turn a download that never ends into a failed assertion
        // instead of a hanging run.
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            // The short sleep leaves the processor to the server and the download between frames.
            Thread.Sleep(1);
        }
        Assert.True(request.IsDone, $"{request.Address} did not end");
        return request;
    }

    [Fact]
    public void Text_arrives_without_its_byte_order_mark_and_redirects_between_web_addresses_are_followed()
    {
        server.Serve("/list.txt", "\uFEFFa;b\r\nc,d");
        // Two hops, the first to a bare path and the second to a full address, so both kinds of
        // target are followed.
        server.Redirect("/old", "/moved");
        server.Redirect("/moved", server.Url("/list.txt"));

        var direct = Finish(WebDownloads.Current.GetText(server.Url("/list.txt"), Limit));
        var redirected = Finish(WebDownloads.Current.GetText(server.Url("/old"), Limit));

        Assert.Equal(("a;b\r\nc,d", null), (direct.Result, direct.Error));
        Assert.Equal(("a;b\r\nc,d", null), (redirected.Result, redirected.Error));
    }

    /// <summary>
    /// Each row holds a path, what to set up for it and words from the expected error. The setup is
    /// a delegate because the server belongs to a test instance, which this static data cannot
    /// reach. "/endless" states no length, so the limit has to be applied while reading, and
    /// "/binary" contains 0xFF, which never occurs in UTF-8.
    /// </summary>
    public static TheoryData<string, Action<LoopbackServer>, string> Failures => new()
    {
        { "/missing", _ => { }, "the server answered 404" },
        { "/big", s => s.Serve("/big", new byte[Limit + 1]), $"larger than {Limit} bytes" },
        { "/endless", s => s.Serve("/endless", new byte[50 * Limit], stateLength: false), $"larger than {Limit} bytes" },
        { "/binary", s => s.Serve("/binary", [0x47, 0xFF, 0xFE, 0x00]), "not UTF-8 text" },
        { "/file", s => s.Redirect("/file", "file:///etc/passwd"), "redirects to 'file:///etc/passwd', which is not an http or https address" },
        { "/ftp", s => s.Redirect("/ftp", "ftp://127.0.0.1/list.txt"), "which is not an http or https address" },
        { "/loop", s => s.Redirect("/loop", "/loop"), $"redirects more than {WebDownloads.MaxRedirects} times" },
        { "/silent", s => { WebDownloads.Current.Timeout = TimeSpan.FromSeconds(0.5); s.Hang("/silent"); }, "no answer within 0.5 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_text_download_ends_with_an_error_in_words(string path, Action<LoopbackServer> serve, string error)
    {
        // This comes before the request because "/silent" also shortens the timeout, which the
        // download must start with.
        serve(server);
        var request = Finish(WebDownloads.Current.GetText(server.Url(path), Limit));
        Assert.Null(request.Result);
        Assert.Contains(error, request.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_requested_at_all(string address)
    {
        // These never get as far as the server, yet the request still ends as done with an error,
        // so callers need no separate path for them.
        var request = Finish(WebDownloads.Current.GetText(address, Limit));
        Assert.Equal("it is not an http or https address", request.Error);
    }

    [Fact]
    public void A_picture_is_decoded_and_a_picture_too_large_or_broken_is_refused()
    {
        server.Serve("/banner.bmp", TestImages.Bmp(40, 20, 200, 30, 10));
        // Only a header, so the byte limit cannot catch it: the size it claims has to be refused
        // before memory is taken for the pixels.
        server.Serve("/huge.bmp", TestImages.BmpHeaderOnly(100_000, 100_000));
        // One side is within the limit and the other is not, which is enough for a refusal.
        server.Serve("/huge.png", TestImages.PngHeaderOnly(50_000, 10));
        // Starts with the first four bytes of a PNG and goes on as text, so it fails in the
        // decoding and not in the check of the format.
        server.Serve("/noise.png", [0x89, (byte)'P', (byte)'N', (byte)'G', .. Encoding.ASCII.GetBytes("this is no picture at all")]);
        // What a hotel or station network sends back instead of the picture.
        server.Serve("/portal.png", Encoding.ASCII.GetBytes("<html><body>Please log in to use the Wi-Fi</body></html>"), "text/html");

        WebRequest<Texture2D> Get(string path) => Finish(WebDownloads.Current.GetTexture(server.Url(path), 100_000, maxSide: 1024));

        var banner = Get("/banner.bmp").Result!;
        Assert.Equal((40, 20), (banner.Width, banner.Height));
        var pixel = banner.GetPixel(5, 5);
        // BMP files store blue first, so three different values show whether the channels end up
        // in the right order.
        Assert.Equal((200, 30, 10), (pixel.R8, pixel.G8, pixel.B8));
        Assert.Contains("100000 × 100000 pixels is larger than 1024 pixels a side", Get("/huge.bmp").Error);
        Assert.Contains("larger than 1024 pixels a side", Get("/huge.png").Error);
        Assert.NotNull(Get("/noise.png").Error);
        // The content decides, not the .png in the path; 56 is the length of the HTML text served
        // above.
        Assert.Equal("Image of 56 bytes is not PNG, JPEG, BMP or TGA", Get("/portal.png").Error);
    }

    [Fact]
    public void Closing_the_game_ends_a_download_that_is_still_waiting()
    {
        server.Hang("/silent");
        // Far longer than the waits below, so only closing the game can end the download in time.
        WebDownloads.Current.Timeout = TimeSpan.FromMinutes(5);
        var request = WebDownloads.Current.GetText(server.Url("/silent"), Limit);
        // Waits until the server has seen the request, so the download is truly under way when the
        // host closes.
        SpinWait.SpinUntil(() => !server.Requested.IsEmpty, TimeSpan.FromSeconds(5));

        host.Dispose();

        // No frames are stepped after the host is gone, so the request has to reach its end
        // without them.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(5)));
        Assert.Equal("the game closed the download", request.Error);
    }
}
