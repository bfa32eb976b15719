/*
 * Turns command-line switches into configuration keys and values that ServerApp.Build can take as
 * its strongest settings. TryParse walks the arguments once from left to right and stops at the
 * first wrong one. A switch given twice keeps its last value.
 */
using System.Globalization;

namespace Grillwick.Server;

/// <summary>The stand-alone server's command line, turned into settings of the "Server" section.</summary>
public static class ServerCommandLine
{
    public const string Usage =
        "usage: Grillwick.Server --data-dir DIR [--port N] [--development]\n" +
        "  --data-dir DIR   keep the database, the signing key, the configuration and the master files in DIR\n" +
        "  --port N         listen on port N of 127.0.0.1 (0 takes a free port)\n" +
        "  --development    development mode: no configuration throttling, debug ranking records accepted\n" +
        "  --NAME=VALUE     any setting by its name, such as --Server:UserRequestsPerMinute=100";

    /// <summary>
    /// Reads the switches; false with a message for a wrong command line, and false with an empty message for
    /// --help.
    /// </summary>
    public static bool TryParse(string[] args, out Dictionary<string, string?> settings, out string problem)
    {
        // On a false return this may hold the switches read before the stop, so use it only when
        // the result is true.
        settings = new Dictionary<string, string?>();
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    return false;
                case "--development":
                    settings[ServerOptions.Section + ":" + nameof(ServerOptions.Development)] = "true";
                    break;
                // The guard requires a following argument; without one the switch falls through to
                // the "needs a value" case further down. Whatever follows is taken as the folder,
                // even text that starts with "--".
                case "--data-dir" when i + 1 < args.Length:
                    settings[ServerOptions.Section + ":" + nameof(ServerOptions.DataDirectory)] = args[++i];
                    break;
                case "--port" when i + 1 < args.Length:
                    // NumberStyles.None accepts digits only, so "-1", "+80" and " 80" fail to
                    // parse and only the upper bound is left to test. The ++i has already moved
                    // on, so args[i] in the message is the bad value.
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        problem = $"--port takes a number from 0 to 65535, not \"{args[i]}\"";
                        return false;
                    }
                    settings[ServerOptions.Section + ":" + nameof(ServerOptions.Port)] = port.ToString(CultureInfo.InvariantCulture);
                    break;
                // Has to come after the two guarded cases, since it matches the same switches; it
                // is reached only when one is the last argument.
                case "--data-dir" or "--port":
                    problem = $"{args[i]} needs a value";
                    return false;
                // The "=" must come after at least one character of name, so "--=5" is an unknown
                // option.
                case var setting when setting.StartsWith("--", StringComparison.Ordinal) && setting.IndexOf('=') > 2:
                    // Any setting by its full name: --Server:UserRequestsPerMinute=100 (test hosts pass theirs so).
                    var equals = setting.IndexOf('=');
                    // Splits at the first "=", so the value may hold more of them or be empty:
                    // --Server:UserRequestsPerMinute=100 gives the key
                    // Server:UserRequestsPerMinute and the value 100.
                    settings[setting[2..equals]] = setting[(equals + 1)..];
                    break;
                default:
                    problem = $"unknown option \"{args[i]}\"";
                    return false;
            }
        }
        return true;
    }
}
