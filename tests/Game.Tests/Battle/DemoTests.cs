/*
 * Runs the real game with the demo flag and checks its effect on storage, its report lines and its
 * exit key. Demo builds the rig and sends the pilot's output to a StringWriter, which the tests
 * read after a number of frames. A frame lasts 0.1 s, so 3000 frames are 300 s of game time. The
 * seed is fixed, which keeps the runs alike.
 */
using Grillwick.Engine.Input;
using Grillwick.Engine.Storage;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Profile;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Battle;

/// <summary>The demo (--demo): the computer plays both sides on a profile of its own.</summary>
public class DemoTests
{
    /// <summary>
    /// The output is set before the game starts, so the first stage line isn't missed; a test's own
    /// preparation follows it, also before the start. The demo flag carries no value, hence null.
    /// </summary>
    static GameRig Demo(StringWriter lines, Action<GameRig>? before = null) => new(new RigOptions
    {
        Game = new GrillwickGame(), Seed = 4, FrameTime = 0.1f, Flags = new() { ["demo"] = null },
        BeforeStart = rig => { DemoPilot.Output = lines; before?.Invoke(rig); },
    });

    static string StorePath(GameRig rig) => Path.Combine(rig.Folder, "settings.db");

    [Fact]
    public void The_demo_plays_on_a_profile_in_memory_and_leaves_the_stored_one_alone()
    {
        var lines = new StringWriter();
        using var rig = Demo(lines, r =>
        {
            // The store is closed when the lambda ends, before the game could open the same file.
            using var store = new SqliteSettingsStore(StorePath(r));
            store.SetInt(PlayerDataKeys.Coin, 777);
        });
        rig.Host.RunFrames(3000);
        Assert.Contains("winner player 1", lines.ToString()); // it won coins somewhere
        // The host is closed before the file is read, so anything written on closing would be
        // found too.
        rig.Host.Dispose();
        using var stored = new SqliteSettingsStore(StorePath(rig));
        Assert.Equal(777, stored.GetInt(PlayerDataKeys.Coin));
        // The coins alone could match by chance; the missing key shows that the demo's wins
        // weren't stored either.
        Assert.False(stored.HasKey(PlayerDataKeys.MaxWinCount));
    }

    [Fact]
    public void Its_stage_lines_name_the_kinds_as_the_player_sees_them()
    {
        var lines = new StringWriter();
        using var rig = Demo(lines);
        rig.Host.RunFrames(1500);
        var shown = CommonConst.SAUSAGE_DATA_LIST.Select(d => d.Name).ToHashSet();
        var stages = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(stages);
        foreach (var line in stages)
        {
            // A line such as "stage 2 (streak stage 1): A vs B, winner player 1" gives A and B,
            // which must both be names from the sausage list.
            var match = System.Text.RegularExpressions.Regex.Match(line, @"^stage \d+ \(streak stage \d+\): (.+) vs (.+), winner");
            Assert.True(match.Success, line);
            Assert.Contains(match.Groups[1].Value, shown);
            Assert.Contains(match.Groups[2].Value, shown);
        }
    }

    [Fact]
    public void Escape_quits_the_demo()
    {
        using var rig = Demo(new StringWriter());
        rig.Host.RunFrames(20);
        // The key is held over one frame and released over the next, so the game sees a full
        // press.
        rig.Host.KeyDown(Key.Escape);
        rig.Host.Frame();
        rig.Host.KeyUp(Key.Escape);
        rig.Host.Frame();
        Assert.True(rig.Runtime.QuitRequested);
    }
}
