using System.Text.Json;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Platform.Cloud;

/// <summary>A signed-in session: who, the two tokens, when the access token runs out, and which server issued them.</summary>
public sealed record CloudSession(string UserId, string AccessToken, string RefreshToken, DateTimeOffset ExpiresAt, string Server)
{
    // Records print their members; a session must never end up in a log line.
    public override string ToString() => $"session of {UserId}";
}

/// <summary>
/// Keeps the session in the data folder ("cloud-session.json"), readable and writable by the player's account
/// only, so the next start is signed in as the same player. Written whole to a temporary file (created
/// owner-only before anything is written to it) and moved over the old one, so a crash leaves one or the other.
/// Without a data folder the session lives in memory only.
/// </summary>
public sealed class CloudSessionStore
{
    public const string FileName = "cloud-session.json";
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly string? path;
    CloudSession? memory;

    public CloudSessionStore(string? dataFolder) => path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);

    public string? FilePath => path;

    /// <summary>The stored session for <paramref name="server"/>; null when there is none, it is unreadable or from another server.</summary>
    public CloudSession? Load(string server)
    {
        if (path == null) return memory is { } m && m.Server == server ? m : null;
        try
        {
            if (!File.Exists(path)) return null;
            var s = JsonSerializer.Deserialize<CloudSession>(File.ReadAllText(path));
            if (s == null || string.IsNullOrEmpty(s.UserId) || string.IsNullOrEmpty(s.RefreshToken)) return null;
            return s.Server == server ? s : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"cloud: the stored session could not be read ({e.GetType().Name}); signing in afresh");
            return null;
        }
    }

    public void Save(CloudSession session)
    {
        memory = session;
        if (path == null) return;
        var temp = path + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Options = FileOptions.WriteThrough };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var file = new FileStream(temp, options))
            {
                // A file left over from an earlier try keeps its old mode: set it before the tokens go in.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file.SafeFileHandle, OwnerOnly);
                JsonSerializer.Serialize(file, session);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cloud: the session could not be stored ({e.GetType().Name}); it lasts for this run");
        }
    }

    public void Clear()
    {
        memory = null;
        if (path == null) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"cloud: the stored session could not be removed ({e.GetType().Name})"); }
    }
}
