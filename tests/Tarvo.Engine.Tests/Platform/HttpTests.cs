/*
 * Checks how Http.Get hands over failed results: never inside the call, but later in a frame of
 * the HeadlessHost, on the thread that steps it. The tests use a refused connection, a malformed
 * host name, and a host disposed before its result was delivered.
 */
using System.Net;
using System.Net.Sockets;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Platform;

public class HttpTests
{
    // Game code has no locks: a result may only reach it inside a frame, on the thread that runs the frames.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_is_handed_over_in_a_frame_on_the_frame_thread(bool refused)
    {
        using var host = new HeadlessHost();
        string target = refused ? RefusingHost() : "not a host/";
        HttpResponse? got = null;
        int thread = -1;
        Http.Get(target, "/x.txt", 2f, 64, r => { got = r; thread = Environment.CurrentManagedThreadId; });
        // Gives the refused connection time to fail in the background, so the null check shows
        // that a finished result waits for a frame.
        Thread.Sleep(refused ? 500 : 0);
        Assert.Null(got);

        Assert.True(host.RunUntil(() => { Thread.Sleep(5); return got != null; }, 500));
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.NotNull(got!.error);
        Assert.Equal(0, got.statusCode);
        Assert.Equal("", got.text);
    }

    [Fact]
    public void A_result_of_a_request_made_before_an_engine_reset_is_dropped()
    {
        bool called = false;
        using (new HeadlessHost()) Http.Get("", "/x.txt", 1f, 64, _ => called = true);
        using var host = new HeadlessHost();
        host.Step(3);
        Assert.False(called);
    }

    static string RefusingHost()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        // Port 0 lets the system pick a free port, known only after Start. Once stopped, nothing
        // listens there.
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return "127.0.0.1:" + port;
    }
}
