using System.Net;
using System.Net.Sockets;
using System.Text;
using Tarvo.Desktop.Tests.Shell;

namespace Tarvo.Desktop.Tests.Menus;

/// <summary>The real program asks a local server for the published version and shows the main menu's sign.</summary>
public class NewVersionWindowTests
{
    // The sign is a yellow label centred under the title; with the same number the spot shows the menu's blue backdrop.
    [XvfbTheory]
    [InlineData("240303\n", true)]
    [InlineData("240302\n", false)]
    public void The_main_menu_shows_NewVersion_only_when_the_server_publishes_a_newer_number(string published, bool shown)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var stop = new CancellationTokenSource();
        var serving = Serve(listener, published, stop.Token);
        var file = Path.Combine(Path.GetTempPath(), "tarvo-newversion-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var host = "127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
            // 600 frames: the loading screen, then the menu well past its 2.1 s loading cover.
            var (code, output) = DesktopRun.Run("--scene Scene_Loading --verbose --screenshot \"" + file + "\" --after-frames 600",
                environment: new Dictionary<string, string> { ["TARVO_VERSION_HOST"] = host });
            Assert.True(code == 0, "desktop program failed: " + output);
            Assert.Contains("New version available: " + (shown ? "TRUE" : "FALSE"), output);
            Assert.True(File.Exists(file), "no screenshot written: " + output);

            var png = PngImage.Load(file);
            int yellow = 0;
            for (int y = 165; y < 200; y++)
                for (int x = 540; x < 740; x++)
                {
                    var (r, g, b) = png[x, y];
                    if (r > 0.8f && g > 0.6f && b < 0.4f) yellow++;
                }
            if (shown) Assert.True(yellow > 1000, "no sign under the title: " + yellow + " yellow pixels");
            else Assert.True(yellow == 0, "a sign with no newer version: " + yellow + " yellow pixels");
        }
        finally
        {
            stop.Cancel();
            listener.Stop();
            File.Delete(file);
        }
        Assert.True(serving.Wait(5000), "the test server did not stop");
    }

    static async Task Serve(TcpListener listener, string body, CancellationToken stop)
    {
        var answer = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n" + body);
        try
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync(stop);
                var stream = client.GetStream();
                var head = new byte[4096];
                int n = 0;
                // The request head ends with an empty line; it is small enough for one buffer.
                while (n < head.Length && !Encoding.ASCII.GetString(head, 0, n).Contains("\r\n\r\n"))
                {
                    int read = await stream.ReadAsync(head.AsMemory(n), stop);
                    if (read == 0) break;
                    n += read;
                }
                await stream.WriteAsync(answer, stop);
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }
}
