/*
 * Gives the version check a real HTTP peer on the loopback address, with its behaviour fixed at
 * construction. The constructor is already listening when it returns, so Host can be used at once;
 * AcceptLoop then hands each connection to its own Serve task, which reads the request and answers
 * by ServerBehaviour. Waits in these tasks share the stop token, which Dispose cancels. Nobody
 * awaits the tasks, so they swallow the exceptions that a shutdown or a client hanging up causes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarvo.Game.Tests.Services;

/// <summary>What a test's server does with each connection it accepts.</summary>
public enum ServerBehaviour { Body, Status500, HugeBodyWithLength, HugeBodyUntilClose, AcceptAndNeverAnswer, Refuse }

/// <summary>A bare HTTP server on 127.0.0.1 that sends exactly what the test says, byte for byte.</summary>
sealed class VersionServer : IDisposable
{
    const int HugeBodyBytes = 10 * 1024 * 1024;

    /// <summary>
    /// Null only for Refuse, where AcceptLoop is never started.
    /// </summary>
    readonly TcpListener? listener;
    readonly ServerBehaviour behaviour;
    readonly string body;
    readonly CancellationTokenSource stop = new();

    /// <summary>host:port for the game's configuration.</summary>
    public string Host { get; }

    public VersionServer(ServerBehaviour behaviour, string body = "")
    {
        this.behaviour = behaviour;
        this.body = body;
        // Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
        // The real number is known only after Start.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        Host = "127.0.0.1:" + ((IPEndPoint)l.LocalEndpoint).Port;
        if (behaviour == ServerBehaviour.Refuse)
        {
            // The port was just free and now nobody listens on it: a connection is refused.
            l.Stop();
            return;
        }
        listener = l;
        _ = Task.Run(AcceptLoop);
    }

    async Task AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var socket = await listener!.AcceptTcpClientAsync(stop.Token);
                // Not awaited, so a connection that is held open does not keep the loop from
                // accepting the next one.
                _ = Task.Run(() => Serve(socket));
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    async Task Serve(TcpClient socket)
    {
        using (socket)
        {
            try
            {
                var stream = socket.GetStream();
                // The request is read before answering, because closing a socket with unread input
                // can reset the connection and lose the reply.
                await ReadRequestHead(stream);
                switch (behaviour)
                {
                    case ServerBehaviour.AcceptAndNeverAnswer:
                        // Keeps the connection open until Dispose, so the client has to end the
                        // request by its own time-out.
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        break;
                    case ServerBehaviour.Status500:
                        // The body carries a newer number on purpose: a client that ignored the
                        // status would raise the new version flag.
                        await Send(stream, "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 6\r\nConnection: close\r\n\r\n240303");
                        break;
                    case ServerBehaviour.Body:
                        await Send(stream, "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: " + Encoding.UTF8.GetByteCount(body)
                            + "\r\nConnection: close\r\n\r\n" + body);
                        break;
                    default:
                        await SendHuge(stream, behaviour == ServerBehaviour.HugeBodyWithLength);
                        break;
                }
            }
            catch (IOException) { }
            catch (SocketException) { }
            catch (OperationCanceledException) { }
            catch (ObjectDisposedException) { }
        }
    }

    async Task ReadRequestHead(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line that ends the head. A read of 0 bytes
        // means the client has closed, and the method returns early.
        while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) return;
            seen.Append((char)one[0]);
        }
    }

    Task Send(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), stop.Token).AsTask();

    // A newer number first, then 10 MB of spaces: a reader that kept only the first bytes would see "240303".
    async Task SendHuge(NetworkStream stream, bool withLength)
    {
        // Without Content-Length the body ends only when the connection closes, so the client
        // cannot reject it by its header and has to limit what it reads.
        string head = "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n"
            + (withLength ? "Content-Length: " + HugeBodyBytes + "\r\n" : "") + "Connection: close\r\n\r\n240303";
        await Send(stream, head);
        var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
        // Starts at 6 for the digits already sent with the head, then writes whole 64 KB chunks,
        // 160 in all. A client that stops reading and closes ends this with an exception that
        // Serve catches.
        for (int sent = 6; sent < HugeBodyBytes; sent += chunk.Length)
            await stream.WriteAsync(chunk, stop.Token);
    }

    public void Dispose()
    {
        // Ends the pending accept, reads, writes and the endless delay; for Refuse there is no
        // listener left to stop.
        stop.Cancel();
        listener?.Stop();
    }
}
