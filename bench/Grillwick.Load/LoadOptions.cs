/*
 * Turns the command line into settings for a load run, starting from defaults and overwriting
 * those that are named. Parse returns null for an unknown option, an unknown store or an option
 * without a value.
 */
using System.Globalization;

namespace Grillwick.Load;

/// <summary>The load tool's command line.</summary>
sealed class LoadOptions
{
    public const string Usage =
        "usage: Grillwick.Load [--store sqlite|postgres] [--users N] [--writers N] [--seconds S] [--records N] [--queries N]\n" +
        "  --store      sqlite (default) or postgres (a connection string in GRILLWICK_SERVER_POSTGRES; a schema of its own is made and dropped)\n" +
        "  --users      users signed in (2000)\n" +
        "  --writers    ranking writes in flight at once (64)\n" +
        "  --seconds    length of the write phase (10)\n" +
        "  --records    records in the ranking for the top-200 queries (1000000)\n" +
        "  --queries    top-200 queries of each kind (2000)";

    public string Store { get; private set; } = "sqlite";
    public int Users { get; private set; } = 2000;
    public int Writers { get; private set; } = 64;
    public int Seconds { get; private set; } = 10;
    public int Records { get; private set; } = 1_000_000;
    public int Queries { get; private set; } = 2000;

    public static LoadOptions? Parse(string[] args)
    {
        var options = new LoadOptions();
        // Reads name and value in pairs, so a last argument without a partner is not looked at
        // here; the length test after the loop rejects it. An option given twice keeps its later
        // value.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            // Takes plain digits only: a sign, a space or a separator throws FormatException and a
            // number too large for an int OverflowException, instead of giving the null of other
            // mistakes.
            int Number() => int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);
            switch (args[i])
            {
                // A store that fails the "when" test falls through to the default case and is
                // refused like an unknown option.
                case "--store" when value is "sqlite" or "postgres": options.Store = value; break;
                case "--users": options.Users = Number(); break;
                case "--writers": options.Writers = Number(); break;
                case "--seconds": options.Seconds = Number(); break;
                case "--records": options.Records = Number(); break;
                case "--queries": options.Queries = Number(); break;
                default: return null;
            }
        }
        return args.Length % 2 == 0 ? options : null;
    }
}
