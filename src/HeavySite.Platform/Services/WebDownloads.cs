using System.Net;
using System.Text;

namespace HeavySite.Platform;

/// <summary>
/// Plain GET downloads of text and pictures for the game. Everything runs on the thread pool, so a slow or silent
/// server never holds up a frame; every download has a time-out and a size limit, follows at most
/// <see cref="MaxRedirects"/> redirects and only to http or https addresses, and ends with a result or an error
/// in words. Pictures are decoded off the main thread too. Pending downloads are cancelled with the engine.
/// </summary>
public sealed class WebDownloads : IDisposable
{
    public const int MaxRedirects = 5;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly CancellationTokenSource closing = new();
    private readonly HttpClient client;

    public WebDownloads()
    {
        // Redirects are followed by hand so each hop's address can be checked.
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false };
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The downloads of the current engine.</summary>
    public static WebDownloads Current => Engine.Current.GetSystem<WebDownloads>();

    /// <summary>Real time a whole download may take, redirects and body included.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Downloads UTF-8 text of at most <paramref name="maxBytes"/> bytes (a leading byte-order mark is dropped).</summary>
    public WebRequest<string> GetText(string address, int maxBytes) =>
        Start<string>(address, maxBytes, static bytes =>
        {
            try
            {
                return (StrictUtf8.GetString(bytes).TrimStart('\uFEFF'), null);
            }
            catch (DecoderFallbackException)
            {
                return (null, "the answer is not UTF-8 text");
            }
        });

    /// <summary>Downloads and decodes a picture of at most <paramref name="maxBytes"/> bytes and <paramref name="maxSide"/> pixels a side.</summary>
    public WebRequest<Texture2D> GetTexture(string address, int maxBytes, int maxSide) =>
        Start(address, maxBytes, bytes => Texture2D.TryFromImageBytes(bytes, maxSide));

    private WebRequest<T> Start<T>(string address, int maxBytes, Func<byte[], (T?, string?)> decode) where T : class
    {
        var timeout = Timeout;
        var task = Task.Run(async () =>
        {
            var (bytes, error) = await Fetch(address, maxBytes, timeout);
            return bytes is null ? (null, error) : decode(bytes);
        });
        return new WebRequest<T>(address, task);
    }

    private async Task<(byte[]?, string?)> Fetch(string address, int maxBytes, TimeSpan timeout)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !IsWeb(uri)) return (null, "it is not an http or https address");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        limit.CancelAfter(timeout);
        try
        {
            for (var hops = 0; ; hops++)
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token);
                if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!IsWeb(next)) return (null, $"it redirects to '{next}', which is not an http or https address");
                    if (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return (null, $"it redirects from https to plain http ('{next}')");
                    if (hops == MaxRedirects) return (null, $"it redirects more than {MaxRedirects} times");
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode) return (null, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
                if (response.Content.Headers.ContentLength > maxBytes) return (null, TooLarge(maxBytes));
                return await ReadLimited(response.Content, maxBytes, limit.Token);
            }
        }
        catch (OperationCanceledException) when (closing.IsCancellationRequested)
        {
            return (null, "the game closed the download");
        }
        catch (OperationCanceledException)
        {
            return (null, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return (null, $"the request failed ({e.Message})");
        }
        catch (IOException e)
        {
            return (null, $"the connection broke ({e.Message})");
        }
        catch (ObjectDisposedException)
        {
            return (null, "the game closed the download");
        }
    }

    private static async Task<(byte[]?, string?)> ReadLimited(HttpContent content, int maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token)) > 0)
        {
            if (body.Length + read > maxBytes) return (null, TooLarge(maxBytes));
            body.Write(buffer, 0, read);
        }
        return (body.ToArray(), null);
    }

    private static string TooLarge(int maxBytes) => $"the answer is larger than {maxBytes} bytes";

    private static bool IsWeb(Uri uri) => uri.Scheme is "http" or "https" && uri.Host.Length > 0;

    private static bool IsRedirect(HttpStatusCode code) => (int)code is >= 300 and < 400;

    public void Dispose()
    {
        // The token source stays undisposed: downloads still finishing read its token.
        closing.Cancel();
        client.Dispose();
    }
}
