/*
 * Plays many battle stages by a scripted player 1 and prints how each way of charging fares. Run
 * picks the styles and calls Play for one after another; Play keeps a single headless battle going
 * across all its stages, and PlayStage drives one stage frame by frame, asking the style's Release
 * test when to lift the touch. The battle is reached through BattleManager.Instance and the next
 * sausage kind is handed over through the static GameMain, so two plays must not overlap in one
 * process. After a stage the result must be shown before the battle is moved on.
 */
using System.Diagnostics;
using System.Globalization;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using GS = Grillwick.Game.Battle.BattleManager.GameState;

namespace Grillwick.Bench;

/// <summary>
/// Does charging pay? The computer plays player 1 of a single-player streak in one style for many stages against
/// the real computer opponent on the shipped battle, and the tool prints how often each style wins a stage and how
/// long its streaks run. A stage lost starts a new streak with a new random kind, as a player would.
///   dotnet run -c Release --project bench/Grillwick.Bench -- styles [stages] [style ...]
/// </summary>
public static class DuelStyles
{
    /// <summary>How a player holds and lets go.</summary>
    public sealed record Style(string Name, string Description, Func<Pilot, bool> Release, float Rest);

    /// <summary>What a style can see when it decides: its own fighter, the computer's, how long it has held.</summary>
    public sealed class Pilot(PlayerInputManager own, PlayerInputManager computer)
    {
        public PlayerInputManager Own => own;
        public PlayerInputManager Computer => computer;
        /// <summary>
        /// Length of the current press, summed from frame times by PlayStage and set back to zero
        /// just before the next press, so it keeps its last value while the touch is up.
        /// </summary>
        public float Held;
        /// <summary>Seconds since the computer last struck.</summary>
        public float SinceComputerStruck = 99f;
    }

    /// <summary>
    /// Each Release test is asked once a frame, and only while the touch is down, so a press ends
    /// on the first frame that meets the test. Rest is then the least time until the next press.
    /// Held counts the whole press: "timed" gives up waiting for a strike once the press has passed
    /// 4 s, not 4 s after the gauge filled, and still needs a full gauge.
    /// </summary>
    public static readonly Style[] Styles =
    {
        new("taps", "quick taps: 0.1 s down, 0.1 s up", p => p.Held >= 0.1f, 0.1f),
        new("jabs", "jabs: 0.3 s down (a jab still), 0.2 s up", p => p.Held >= 0.3f, 0.2f),
        new("half", "half swings: let go at half power", p => p.Own.Power >= 50f && p.Own.TapTime > PlayerInputManager.FAKE_TIME, 0.3f),
        new("full", "full swings: let go the moment the gauge is full", p => p.Own.Power >= CommonConst.MAX_CHARGE_POWER, 0.3f),
        new("timed", "timed full swings: full gauge, let go just after the computer has struck (or after 2 s full)",
            p => p.Own.Power >= CommonConst.MAX_CHARGE_POWER && (p.SinceComputerStruck < 0.35f || p.Held > 4f), 0.2f),
    };

    public static int Run(string[] args)
    {
        // The first argument is taken as the stage count even when it does not parse, and style
        // names are read from the second on: "100 taps full" plays two styles for 100 stages,
        // while "taps" alone plays them all for 300.
        int stages = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        var chosen = args.Skip(1).ToHashSet();
        var styles = Styles.Where(s => chosen.Count == 0 || chosen.Contains(s.Name)).ToList();
        Console.WriteLine($"{stages} stages per style; machine load {File.ReadAllText("/proc/loadavg").Trim()}");
        foreach (var style in styles)
        {
            var clock = Stopwatch.StartNew();
            // The same seed for each style gives them all the same first sausage kind; later kinds
            // depend on how many stages the style loses.
            var r = Play(style, stages, seed: 7);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,-6} won {1,5:0.0} % of {2} stages; streaks mean {3:0.0}, best {4}; hits dealt {5:0.0} a stage for {6:0.0} each, taken {7:0.0}; " +
                "stage {8:0.0} s; {9:0} s wall  ({10})",
                style.Name, 100.0 * r.Won / r.Stages, r.Stages, r.Streaks.Average(), r.Streaks.Max(), r.HitsDealt / (double)r.Stages,
                r.DamageDealt / Math.Max(1.0, r.HitsDealt), r.HitsTaken / (double)r.Stages, r.Seconds / r.Stages, clock.Elapsed.TotalSeconds, style.Description));
        }
        return 0;
    }

    public sealed record Result(int Stages, int Won, List<int> Streaks, int HitsDealt, int HitsTaken, double DamageDealt, double Seconds);

    /// <summary>Plays <paramref name="stages"/> stages in one style on one game.</summary>
    public static Result Play(Style style, int stages, int seed)
    {
        var random = new Random(seed);
        // Holds indices into the sausage list, not the entries themselves, because
        // GameMain.player1Sausage and HeadlessBattle.Start take an index.
        int[] ordinary = Enumerable.Range(0, CommonConst.SAUSAGE_DATA_LIST.Count).Where(i => CommonConst.SAUSAGE_DATA_LIST[i].ShowType == 1).ToArray();
        using var host = HeadlessBattle.Start(seed, PlayMode.SINGLE_MODE, ordinary[random.Next(ordinary.Length)], gameMode: GameMode.UPDATE);
        var battle = BattleManager.Instance!;
        int won = 0, hitsDealt = 0, hitsTaken = 0, streak = 0;
        double damage = 0, seconds = 0;
        var streaks = new List<int>();
        for (int stage = 0; stage < stages; stage++)
        {
            host.RunUntil(() => battle.gameState == GS.PLAY, 30f);
            var (result, played, dealt) = PlayStage(host, battle, style);
            seconds += played;
            damage += dealt;
            // Hits taken by player 2 are those dealt by the style. Both counters are read here,
            // before NextStage or RestartStreak moves the battle on.
            hitsDealt += battle.player2InputManager.HitsTaken;
            hitsTaken += battle.player1InputManager.HitsTaken;
            // Anything but a win counts as a loss, including a stage that PlayStage broke off at
            // its time limit with the state still PLAY.
            if (result == GS.RESULT_WIN)
            {
                won++;
                streak++;
                RunUntilResultShown(host, battle);
                battle.NextStage();
            }
            else
            {
                // A loss with no win before it adds a 0, which pulls the mean down as it should:
                // loss, win, win, loss gives streaks 0 and 2, mean 1.
                streaks.Add(streak);
                streak = 0;
                RunUntilResultShown(host, battle);
                GameMain.player1Sausage = ordinary[random.Next(ordinary.Length)];
                battle.RestartStreak();
            }
        }
        // The streak still running when the stages are used up counts at its present length; a
        // zero is left out because the loss before it has already been entered.
        if (streak > 0) streaks.Add(streak);
        return new Result(stages, won, streaks, hitsDealt, hitsTaken, damage, seconds);
    }

    static void RunUntilResultShown(HeadlessHost host, BattleManager battle) =>
        host.RunUntil(() => battle.Refs.winPanel.ActiveSelf || battle.Refs.losePanel.RetryBtn.GameObject.ActiveSelf || battle.Refs.losePanel.SkipBtn.GameObject.ActiveSelf, 10f);

    static (GS result, double seconds, double damage) PlayStage(HeadlessHost host, BattleManager battle, Style style)
    {
        var own = battle.player1InputManager;
        var computer = battle.player2InputManager;
        var area = battle.Refs.player1Touch;
        var pilot = new Pilot(own, computer);
        var time = host.Runtime.Time;
        double start = time.ScaledTime;
        float rest = 0.5f;
        float computerHp = computer.Hp;
        var computerState = computer.state;
        while (battle.gameState == GS.PLAY && time.ScaledTime - start < 120)
        {
            // Falls back on the host's fixed frame time while the clock has no positive delta to
            // offer, so the press and rest timers still move.
            float dt = time.UnscaledDeltaTime > 0 ? time.UnscaledDeltaTime : host.FrameTime;
            pilot.SinceComputerStruck += dt;
            // A strike is seen as the change out of WAIT between two frames, hence the state
            // remembered from the frame before; staying out of WAIT does not restart the count.
            if (computer.state != PlayerInputManager.State.WAIT && computerState == PlayerInputManager.State.WAIT) pilot.SinceComputerStruck = 0f;
            computerState = computer.state;
            if (area.IsPressed)
            {
                pilot.Held += dt;
                if (style.Release(pilot)) { area.Release(); rest = style.Rest; }
            }
            else
            {
                rest -= dt;
                if (rest <= 0f) { pilot.Held = 0f; area.Press(); }
            }
            host.Frame();
        }
        // The loop can end in the middle of a press; letting go here means the next stage starts
        // with the touch up, in step with its fresh Pilot and rest time.
        if (area.IsPressed) area.Release();
        return (battle.gameState, time.ScaledTime - start, computerHp - computer.Hp);
    }
}
