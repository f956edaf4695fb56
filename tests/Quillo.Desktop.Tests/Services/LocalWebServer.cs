/*
 * Accepts loopback connections in a background loop and serves each in its own task, so a request
 * held open does not block the next. A request is read up to the blank line after its headers,
 * counted, and its path given to the answer function. One response is sent per connection, which
 * is then closed. Dispose cancels the token that the accepting, reading, writing and waiting all
 * share, which ends them together.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillo.Desktop.Tests.Services;

/// <summary>
/// A tiny HTTP server on the loopback for the service tests: each request gets the status and
/// body the test chose for its path, or (with no answer) is held open until the server stops.
/// </summary>
internal sealed class LocalWebServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide.
    /// Address reads the real port back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Func<string, (int Status, string Body)?> answer;
    /// <summary>
    /// Raised by the serving tasks, which may run on several threads at once, hence Interlocked for
    /// writing and Volatile for reading.
    /// </summary>
    private int requests;

    public LocalWebServer(Func<string, (int Status, string Body)?> answer)
    {
        this.answer = answer;
        // Listening must begin before the constructor returns: Address needs the chosen port, and
        // a client may connect at once.
        listener.Start();
        _ = AcceptAsync();
    }

    public int Requests => Volatile.Read(ref requests);

    public string Address(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>An address on the loopback where nothing listens: connecting is refused.</summary>
    public static string RefusingAddress()
    {
        // Binding to port 0 and stopping again yields a port number that was free a moment ago.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        // Cancelling comes first so that pending work ends through its token. Tasks that touch the
        // disposed source or listener afterwards get an ObjectDisposedException, which both loops
        // swallow.
        stopping.Cancel();
        listener.Stop();
        stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stopping.Token);
                _ = ServeAsync(client);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[1024];
                // TCP may deliver the headers in several pieces, so reading goes on until the
                // blank line that ends them. Zero bytes means the client has closed, and such a
                // connection is not counted.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, stopping.Token);
                    if (read == 0)
                    {
                        return;
                    }

                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                Interlocked.Increment(ref requests);
                // The request line looks like "GET /hello HTTP/1.1", so the second piece between
                // spaces is the path.
                var path = request.ToString().Split(' ')[1];
                if (answer(path) is not { } reply)
                {
                    await Task.Delay(Timeout.Infinite, stopping.Token);
                    return;
                }

                // Content-Length counts bytes, so the body is encoded before its length is taken;
                // a character such as é takes two bytes in UTF-8.
                var body = Encoding.UTF8.GetBytes(reply.Body);
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {reply.Status} Status\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, stopping.Token);
                await stream.WriteAsync(body, stopping.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }
}
