/*
 * Holds the credits as plain data, which CreditManager loops over to build its list.
 */
namespace Grillwick.Game.Settings;

/// <summary>Who made the game and what it is built with, with each licence. Shown by the credits window.</summary>
public static class Credits
{
    /// <summary>
    /// Shown in the order written here, each heading followed by its lines. The layout loops over
    /// whatever it finds, so a new section or line needs no change there. The texts are displayed
    /// as they stand, without a localisation lookup.
    /// </summary>
    public static readonly (string heading, string[] lines)[] Sections =
    {
        ("Grillwick", new[]
        {
            "Game design, code, art and music: the Grillwick team",
            "Every model, picture, sound and tune is made by the game's own code.",
        }),
        ("Libraries", new[]
        {
            "raylib and Raylib-cs — zlib/libpng licence",
            "Jitter2 physics — MIT licence",
            "SQLite — public domain",
            "Microsoft.Data.Sqlite, SQLitePCLRaw — MIT / Apache 2.0",
            "CsvHelper — MS-PL / Apache 2.0",
            "ASP.NET Core, SignalR, .NET — MIT licence",
            "Npgsql — PostgreSQL licence",
        }),
        ("Fonts", new[]
        {
            "M+ FONTS (M+ 1) — SIL Open Font License 1.1",
            "Droid Sans Fallback — Apache License 2.0",
            "Nanum Gothic — SIL Open Font License 1.1",
        }),
        ("Thanks", new[] { "Everyone who ever grilled a sausage." }),
    };
}
