/*
 * Checks how the cloud session store keeps a sign-in on disk: file permissions, the match with the
 * server, clearing, and a damaged file. Each check that loads uses a new store on the same folder,
 * so the result comes from the file and not from memory.
 */
using Grillwick.Game.Platform.Cloud;

namespace Grillwick.Game.Tests.Platform;

public sealed class CloudSessionStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("grillwick-session-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Both tokens contain the word "secret", so one search of the printed session covers them.
    /// </summary>
    static readonly CloudSession Session = new("user1", "access-secret", "refresh-secret", DateTimeOffset.UnixEpoch.AddDays(20000), "http://127.0.0.1:5080/");

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ASessionIsKeptOwnerOnlyForItsOwnServerAndNeverPrintsItsTokens()
    {
        var store = new CloudSessionStore(folder);
        var path = Path.Combine(folder, CloudSessionStore.FileName);
        File.WriteAllText(path + ".tmp", "left over");
        // The leftover temporary file is readable by everyone; a save that reused it with its mode
        // would pass that on to the session file.
        File.SetUnixFileMode(path + ".tmp", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        store.Save(Session);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal(Session, new CloudSessionStore(folder).Load(Session.Server));
        // Same host but another port counts as a different server, so the stored session is not
        // returned.
        Assert.Null(new CloudSessionStore(folder).Load("http://127.0.0.1:6000/"));
        Assert.DoesNotContain("secret", Session.ToString());
        store.Clear();
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AnUnreadableSessionMeansSigningInAfresh()
    {
        File.WriteAllText(Path.Combine(folder, CloudSessionStore.FileName), "{not json");
        Assert.Null(new CloudSessionStore(folder).Load(Session.Server));
    }
}
