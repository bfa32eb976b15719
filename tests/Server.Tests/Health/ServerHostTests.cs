/*
 * Covers starting the server and feeding it settings. One test runs the embedded server on a real
 * port, another asks the in-memory rig for its health. The remaining two need no server: they
 * check how environment variables and command-line arguments become keys of the `Server:` section.
 */
using System.Net;
using Grillwick.Server.Tests.Support;

namespace Grillwick.Server.Tests.Health;

public class ServerHostTests
{
    [Fact]
    public async Task TheEmbeddedServerListensOnAFreeLoopbackPortAndAnswers()
    {
        // No rig looks after this folder, so the test deletes it itself. The server is disposed at
        // the end of the try block, before the deletion in finally runs.
        var directory = ServerRig.NewDataDirectory();
        try
        {
            await using var server = await ServerHost.StartAsync(new EmbeddedServerOptions { DataDirectory = directory });
            Assert.Equal("127.0.0.1", server.BaseAddress.Host);
            // The options name no port, so the address must report the one really in use, not 0.
            Assert.NotEqual(0, server.BaseAddress.Port);
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            Assert.Equal("ok", await http.GetStringAsync("health"));
        }
        finally
        {
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public async Task TheServerInMemoryAnswersHealth()
    {
        await using var rig = await ServerRig.StartAsync();
        var answer = await rig.Anonymous().GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("ok", await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public void ServerVariablesNameSettingsOfTheServerSection()
    {
        // The prefix is cut off and the remaining words are joined: SIGNING_KEY becomes
        // SigningKey. The bare prefix leaves no name and is dropped, as are variables without the
        // full prefix.
        var settings = ServerSettingSources.FromEnvironment(new System.Collections.Hashtable
        {
            ["GRILLWICK_SERVER_SIGNING_KEY"] = "k", ["GRILLWICK_SERVER_CONFIG_FETCH_INTERVAL_SECONDS"] = "5",
            ["GRILLWICK_SERVER_"] = "ignored", ["GRILLWICK_DATA_DIR"] = "/elsewhere", ["PATH"] = "/bin",
        }).ToDictionary();
        Assert.Equal(new Dictionary<string, string?> { ["Server:SigningKey"] = "k", ["Server:ConfigFetchIntervalSeconds"] = "5" }, settings);
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--port", "0", "--development", "--Server:ShutdownSeconds=3" }, true, "")]
    [InlineData(new[] { "--port", "70000" }, false, "--port takes a number from 0 to 65535, not \"70000\"")]
    [InlineData(new[] { "--port" }, false, "--port needs a value")]
    [InlineData(new[] { "--verbose" }, false, "unknown option \"--verbose\"")]
    public void TheCommandLineTakesTheDataFolderThePortAndTheMode(string[] args, bool ok, string problem)
    {
        // The message is empty on success, and the settings are looked at only then.
        Assert.Equal(ok, ServerCommandLine.TryParse(args, out var settings, out var message));
        Assert.Equal(problem, message);
        if (ok)
        {
            Assert.Equal("/tmp/x", settings["Server:DataDirectory"]);
            Assert.Equal("0", settings["Server:Port"]);
            // `--development` takes no value and is stored as "true". An option that spells out a
            // setting, such as `--Server:ShutdownSeconds=3`, goes through under its own key.
            Assert.Equal("true", settings["Server:Development"]);
            Assert.Equal("3", settings["Server:ShutdownSeconds"]);
        }
    }
}
