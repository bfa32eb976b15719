/*
 * Port 0 lets the system pick a free port; the test then checks the reported host and a real
 * answer over HTTP.
 */
namespace Grillwick.Server.Tests;

public class ServerHostTests
{
    [Fact]
    public async Task TheEmbeddedServerListensOnLoopbackOnlyAndAnswers()
    {
        await using var server = await ServerHost.StartAsync(new ServerOptions { Port = 0 });
        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        Assert.Equal("ok", await http.GetStringAsync("health"));
    }
}
