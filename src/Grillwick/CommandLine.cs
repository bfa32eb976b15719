/*
 * Turns the argument array into typed options or a single error. Parse walks the arguments once
 * from left to right, filling the properties, and checks combinations of options only after the
 * last one. The caller looks at Error before it uses anything else: null means the options hold,
 * empty text means that just the usage was asked for, and other text is a mistake to print above
 * the usage.
 */
namespace Grillwick;

/// <summary>The options of the executable. A wrong option is an error that prints the usage.</summary>
public sealed class CommandLine
{
    public string? DataDirectory { get; private set; }
    public bool Development { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Game options by name, without the dashes. A plain switch is stored with a null value, so
    /// test for the key; --window 1024x768 is kept as the unparsed text 1024x768 under "window".
    /// </summary>
    public Dictionary<string, string?> Flags { get; } = new();
    public string? Error { get; private set; }

    public const string Usage = """
        Usage: Grillwick [options]
          --data-dir DIR        keep the profile, settings and log in DIR
                                (default: $GRILLWICK_DATA_DIR, else $XDG_DATA_HOME/grillwick, else ~/.local/share/grillwick)
          --dev                 development build: the battle's development keys and status labels
          --font-test           with --dev: open on a screen of text in every language
          --headless --frames N run N frames without a window and exit (smoke test)
          --screenshot FILE --frames N
                                open the window, save frame N as a PNG and exit
          --seed N              seed the game's randomness
          --demo                the computer plays both sides, stage after stage (with --headless: one line per stage)
          --safe-area x,y,w,h   simulate a phone's safe area, in canvas pixels (y from the bottom)
          --window WxH          open the window at this size in pixels (1024x768 for a 4:3 screen); it stays resizable
          --gallery             with --dev: open the sausage gallery (every kind, normal and max level)
          --showcase            open the 3D renderer's showcase scene (development)
          --stage-view          with --dev: open the battle stage viewer (backgrounds, rigs, effects, panels)
          --help                show this text
        """;

    // Game options that later parts of the game read; they take no value unless listed in ValueFlags.
    static readonly HashSet<string> GameFlags = new() { "demo", "gallery", "font-test", "showcase", "stage-view" };
    /// <summary>
    /// A name listed here makes Parse take the following argument as its value. Usage is separate
    /// text, so a new option has to be added there by hand.
    /// </summary>
    static readonly HashSet<string> ValueFlags = new() { "safe-area", "window" };

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the argument after the current one and moves i past it, so the loop does not
            // read it as an option too. The value is taken as it stands, which lets --seed -5
            // through. At the end of the array it sets Error and returns null.
            string? Next()
            {
                if (i + 1 >= args.Length) { c.Error = $"{a} needs a value"; return null; }
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": c.DataDirectory = Next(); break;
                case "--dev": c.Development = true; break;
                case "--headless": c.Headless = true; break;
                case "--frames":
                    var f = Next();
                    // A null here already has its error from Next, which must stay. 0 and
                    // non-numbers are refused.
                    if (f != null && (!int.TryParse(f, out var n) || n < 1)) c.Error = $"--frames needs a positive number, not '{f}'";
                    else if (f != null) c.Frames = int.Parse(f);
                    break;
                case "--seed":
                    var s = Next();
                    if (s != null && !int.TryParse(s, out _)) c.Error = $"--seed needs a number, not '{s}'";
                    else if (s != null) c.Seed = int.Parse(s);
                    break;
                case "--screenshot": c.Screenshot = Next(); break;
                // Empty but not null: it stops the parse like an error, yet the program prints no
                // message and exits with 0 instead of 2.
                case "--help": case "-h": c.Error = ""; break;
                default:
                    // An argument without leading dashes becomes the empty name, which is in
                    // neither set, so it ends as an unknown option.
                    var name = a.StartsWith("--") ? a[2..] : "";
                    if (GameFlags.Contains(name)) c.Flags[name] = null;
                    else if (ValueFlags.Contains(name)) { var v = Next(); if (v != null) c.Flags[name] = v; }
                    else c.Error = $"unknown option '{a}'";
                    break;
            }
            // The first error ends the parse, so --help ahead of a wrong option still wins.
            if (c.Error != null) return c;
        }
        // Checked after the loop so that the order of the options does not matter. The headless
        // run reads Frames without a null check and relies on this.
        if (c.Headless && c.Frames == null) c.Error = "--headless needs --frames N";
        else if (c.Screenshot != null && c.Frames == null) c.Error = "--screenshot needs --frames N";
        else if (c.Headless && c.Screenshot != null) c.Error = "--screenshot needs the window; leave out --headless";
        return c;
    }
}
