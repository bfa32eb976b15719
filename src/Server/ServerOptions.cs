using Grillwick.Contracts;

namespace Grillwick.Server;

/// <summary>
/// Where and how the server runs. Bound once from the "Server" section of the settings: appsettings.json beside
/// the program, then GRILLWICK_SERVER_* variables, then the command line (see <see cref="ServerSettingSources"/>).
/// </summary>
public sealed class ServerOptions
{
    public const string Section = "Server";

    /// <summary>Folder of the database, the signing key, the configuration file and the master files.</summary>
    public string DataDirectory { get; set; } = "";
    /// <summary>Port to listen on; 0 takes a free one.</summary>
    public int Port { get; set; } = ServerDefaults.Port;
    /// <summary>Address to listen on: 127.0.0.1 unless an operator names another.</summary>
    public string ListenAddress { get; set; } = ServerDefaults.ListenAddress;
    /// <summary>Development mode: configuration fetches are not throttled and debug ranking records are accepted.</summary>
    public bool Development { get; set; }
    /// <summary>A PostgreSQL connection string; empty keeps the data in SQLite in the data folder.</summary>
    public string Postgres { get; set; } = "";
    /// <summary>How long a shutdown waits for running requests to finish.</summary>
    public int ShutdownSeconds { get; set; } = 10;
}
