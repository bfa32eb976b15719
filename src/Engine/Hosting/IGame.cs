using Grillwick.Engine.Core;

namespace Grillwick.Engine.Hosting;

/// <summary>What a host needs from a game: install its scenes and resources, then name the first scene.</summary>
public interface IGame
{
    string FirstScene { get; }
    void Install(Runtime runtime, HostOptions options);
}

/// <summary>Options every host shares.</summary>
public sealed class HostOptions
{
    /// <summary>Data folder; null keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }
    /// <summary>The data folder already opened and held by the caller (the executable checks it before opening a window); else the host opens <see cref="DataDirectory"/>.</summary>
    public Platform.DataFolder? DataFolder { get; init; }
    public bool Development { get; init; }
    public int? RandomSeed { get; init; }
    /// <summary>Game-specific flags from the command line (such as "demo", "gallery").</summary>
    public IReadOnlyDictionary<string, string?> Flags { get; init; } = new Dictionary<string, string?>();

    public bool Has(string flag) => Flags.ContainsKey(flag);
}
