/*
 * Accepts connections on a background loop and hands each to its own task, which reads the request
 * head, looks the path up in a shared table and writes the stored reply. Tests fill that table
 * with Serve, Redirect or Hang, and pass the result of Url to the client. The table and the
 * request log are concurrent collections because tests and answering tasks use them at the same
 * time. One cancellation token ends the loop and any pending read, write or hang on disposal.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HeavySite.Testing;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for download tests: each path answers with a fixed reply, or never.
/// Unknown paths answer 404. Every connection is closed after one answer.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keys are matched exactly, including case and any query string, against the target in the
    /// request line.
    /// </summary>
    private readonly ConcurrentDictionary<string, Reply> replies = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        // Listening starts before the constructor returns, so the real port is known by the time
        // Url reads it.
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Paths asked for, in order of arrival.</summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>
    /// The path is appended straight after the port, so it must begin with a slash.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public void Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    /// <summary>Answers 200 with <paramref name="body"/>; without a stated length the body simply runs until the connection closes.</summary>
    public void Serve(string path, byte[] body, string contentType = "application/octet-stream", bool stateLength = true) =>
        replies[path] = new Reply(200, "OK", [$"Content-Type: {contentType}"], body, stateLength);

    public void Redirect(string path, string location) => replies[path] = new Reply(302, "Found", [$"Location: {location}"], [], true);

    /// <summary>Takes the request and never answers.</summary>
    public void Hang(string path) => replies[path] = new Reply(0, "", [], [], true);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a path that hangs does not hold up other connections.
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        // Disposing the client closes the connection, which is what marks the end of a body sent
        // without a length.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                if (path is null) return;
                // Logged before the lookup, so unknown and hanging paths are recorded too.
                Requested.Enqueue(path);
                var reply = replies.TryGetValue(path, out var r) ? r : new Reply(404, "Not Found", [], [], true);
                // Status 0 is the mark set by Hang. The connection stays open and silent until the
                // client's task is cancelled by Dispose.
                if (reply.Status == 0)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {reply.Reason}\r\nConnection: close\r\n");
                foreach (var header in reply.Headers) head.Append(header).Append("\r\n");
                if (reply.StateLength) head.Append($"Content-Length: {reply.Body.Length}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                await stream.WriteAsync(reply.Body, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client gave up or the server is stopping: nothing to answer.
            }
        }
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[4096];
        // The head may arrive in several pieces, so the whole text so far is searched for the
        // blank line that ends it. A client that closes earlier yields null and gets no answer.
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0) return null;
            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // "GET /a.bin HTTP/1.1" splits into the method, "/a.bin" and the rest, so the second part
        // is the path.
        var parts = request.ToString().Split(' ', 3);
        return parts.Length >= 2 ? parts[1] : null;
    }

    public void Dispose()
    {
        // Cancelling wakes the accept loop and waiting answers, which end quietly through their
        // catch blocks. Dispose does not wait for them to finish.
        stop.Cancel();
        listener.Stop();
    }

    private sealed record Reply(int Status, string Reason, string[] Headers, byte[] Body, bool StateLength);
}
