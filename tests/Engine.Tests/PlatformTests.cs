/*
 * Checks the desktop platform services: downloading text, opening links and finding helper
 * programs. Downloads run against a small HTTP server on the loopback address, which Serve starts
 * and Reply answers for. Links go through a subclass that records the launch instead of starting
 * anything. The program search runs in a temporary folder made the current directory for the
 * length of one case.
 */
using System.Net;
using System.Net.Sockets;
using Grillwick.Engine.Platform;

namespace Grillwick.Engine.Tests;

/// <summary>
/// The attribute tells the platform analyzer that Linux-only calls such as SetUnixFileMode are
/// intended here; it does not skip the tests on other systems.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PlatformTests
{
    static (HttpListener listener, string url) Serve(Func<HttpListenerContext, Task> handle)
    {
        // An HttpListener prefix needs a definite port, so the system is asked for a free one by
        // binding port 0. The probe must be stopped before the listener can bind that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                // Disposing the listener makes the pending call throw, and that is how this loop
                // ends.
                try { ctx = await listener.GetContextAsync(); } catch { return; }
                // Not awaited, so a delayed reply does not hold up the next request.
                _ = handle(ctx);
            }
        });
        return (listener, $"http://127.0.0.1:{port}/");
    }

    static async Task Reply(HttpListenerContext ctx, int status, string body, int delayMs = 0)
    {
        if (delayMs > 0) await Task.Delay(delayMs);
        try
        {
            ctx.Response.StatusCode = status;
            // No charset is sent with the reply, so the downloader has to settle on UTF-8 itself
            // for the Japanese title to survive.
            var bytes = System.Text.Encoding.UTF8.GetBytes(body);
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch { /* the client gave up */ }
    }

    [Fact]
    public async Task DownloadsTextAndReportsFailuresAndTimeoutsClearly()
    {
        var (listener, url) = Serve(ctx => ctx.Request.Url!.AbsolutePath switch
        {
            "/news.csv" => Reply(ctx, 200, "id,title\n1,ニュース"),
            "/slow" => Reply(ctx, 200, "late", delayMs: 3000),
            _ => Reply(ctx, 404, "no"),
        });
        using var _ = listener;
        var platform = new DesktopPlatformServices();

        var ok = await platform.DownloadTextAsync(url + "news.csv", TimeSpan.FromSeconds(5));
        Assert.True(ok.Ok);
        Assert.Equal("id,title\n1,ニュース", ok.Text);

        var missing = await platform.DownloadTextAsync(url + "gone", TimeSpan.FromSeconds(5));
        Assert.False(missing.Ok);
        Assert.Contains("404", missing.Error);

        // The server waits 3 seconds and the client 300 milliseconds, so the timeout decides the
        // result. Like the 404, it comes back as a failed result with an error text, not as an
        // exception.
        var slow = await platform.DownloadTextAsync(url + "slow", TimeSpan.FromMilliseconds(300));
        Assert.False(slow.Ok);
        Assert.Contains("timed out", slow.Error);

        var notWeb = await platform.DownloadTextAsync("file:///etc/passwd", TimeSpan.FromSeconds(1));
        Assert.False(notWeb.Ok);
    }

    [Theory]
    [InlineData("https://example.invalid/page", true)]
    [InlineData("mailto:support@example.invalid?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("; rm -rf ~", false)]
    public void OnlyWebAndMailLinksAreHandedToTheDesktop(string url, bool accepted)
    {
        var platform = new NoLaunchPlatform();
        Assert.Equal(accepted, platform.OpenUrl(url));
        // Looks past the return value: a refused link must not reach Launch at all, and an
        // accepted one must reach it exactly once.
        Assert.Equal(accepted, platform.Launched.Count == 1);
    }

    sealed class NoLaunchPlatform : DesktopPlatformServices
    {
        public readonly List<string> Launched = new();
        /// <summary>
        /// Returns true, as if the desktop had taken the link, so OpenUrl can report success.
        /// </summary>
        protected override bool Launch(string url) { Launched.Add(url); return true; }
    }

    [Theory]
    [InlineData(".", null)]                                // the current folder, written out
    [InlineData("", null)]                                 // an empty entry means the current folder too
    [InlineData("tools", null)]                            // relative to the current folder
    [InlineData("{cwd}/tools", "{cwd}/tools/xdg-open")]    // the same folder, named absolutely
    [InlineData("{cwd}/empty:{cwd}/tools", "{cwd}/tools/xdg-open")]
    [InlineData("{cwd}/plain", null)]                      // a file of that name that may not be run
    public void HelperProgramsAreTakenOnlyFromAbsoluteFoldersOfThePath(string path, string? found)
    {
        var cwd = Directory.CreateTempSubdirectory("gw-path-").FullName;
        var before = Directory.GetCurrentDirectory();
        try
        {
            foreach (var dir in new[] { "tools", "empty", "plain" }) Directory.CreateDirectory(Path.Combine(cwd, dir));
            // A runnable xdg-open lies both in the current folder and in tools, so a search that
            // honoured ".", an empty entry or "tools" would find one and fail the case.
            foreach (var at in new[] { cwd, Path.Combine(cwd, "tools") })
            {
                File.WriteAllText(Path.Combine(at, "xdg-open"), "#!/bin/sh\n");
                File.SetUnixFileMode(Path.Combine(at, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            // Written without the execute bit, so having the right name is not enough to be found.
            File.WriteAllText(Path.Combine(cwd, "plain", "xdg-open"), "not a program");
            Directory.SetCurrentDirectory(cwd);

            Assert.Equal(found?.Replace("{cwd}", cwd), ExecutableSearch.Find("xdg-open", path.Replace("{cwd}", cwd)));
        }
        finally
        {
            // The current directory belongs to the whole process, so it is put back even when the
            // assertion fails, and before the folder it points to is deleted.
            Directory.SetCurrentDirectory(before);
            Directory.Delete(cwd, recursive: true);
        }
    }
}
