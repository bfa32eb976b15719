using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.Storage;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Home;

/// <summary>
/// The attract loop: the computer's duel of the demo plays behind a dimmed picture of the home screen until the
/// next input, which brings the home screen back. It plays on a profile in memory, with its analytics kept in
/// memory too: the player's stored profile, its coins and records are never touched, and the game state of the
/// home screen is put back as it was.
/// </summary>
public static class AttractMode
{
    /// <summary>How much of the home screen shows over the duel.</summary>
    public const float BackdropAlpha = 0.5f;

    sealed record Saved(ISettingsStore Store, IAnalytics Analytics, TextWriter DemoOutput,
        PlayMode PlayMode, GameMode GameMode, int Player1, int Player2);

    static Saved? saved;

    public static bool IsRunning => saved != null;

    public static void Start(Runtime runtime)
    {
        if (saved != null) return;
        saved = new Saved(runtime.Store, PlatformServices.Analytics, DemoPilot.Output,
            GameMain.playMode, GameMain.gameMode, GameMain.player1Sausage, GameMain.player2Sausage);
        // The duel writes into memory only. The profile it plays with is the player's as it stands (so the home
        // screen over it shows the player's own figures); what the duel changes is thrown away at the end.
        var memory = new MemorySettingsStore();
        memory.SetInt(PlayerDataKeys.MaxWinCount, runtime.Store.GetInt(PlayerDataKeys.MaxWinCount, 0));
        runtime.Store = memory;
        PlatformServices.Analytics = new AnalyticsJournal(null);
        DemoPilot.Output = TextWriter.Null;
        BattleScene.Extra = BuildBackdrop;
        DemoStart.Prepare();
        Scene.Load(SceneNames.Battle);
    }

    /// <summary>Back to the home screen on the stored profile, as it was before the duel began.</summary>
    public static void Stop(Runtime runtime)
    {
        if (saved is not { } s) return;
        saved = null;
        BattleScene.Demo = false;
        BattleScene.Extra = null;
        runtime.Store = s.Store;
        PlatformServices.Analytics = s.Analytics;
        DemoPilot.Output = s.DemoOutput;
        (GameMain.playMode, GameMain.gameMode, GameMain.player1Sausage, GameMain.player2Sausage) = (s.PlayMode, s.GameMode, s.Player1, s.Player2);
        PlayerData.Instance?.Init(); // the stored profile again, as it was
        Time.TimeScale = CommonConst.NORMAL_TIME_SCALE;
        Scene.Load(SceneNames.Title);
    }

    /// <summary>Over the duel: its own display hidden, the home screen dimmed, a line saying any key plays, and the watch for that key.</summary>
    static void BuildBackdrop(SceneBuilder scene)
    {
        foreach (var root in scene.Runtime.Objects.Roots)
            if (root.GetComponent<Canvas>() != null && root.GetComponent<CanvasGroup>() == null)
                root.AddComponent<CanvasGroup>().Alpha = 0f;
        var home = TitleScene.BuildInterface(scene, null, backdrop: true);
        var group = home.AddComponent<CanvasGroup>();
        group.Alpha = BackdropAlpha;
        group.Interactable = false;
        home.GetComponent<Canvas>()!.SortOrder = 100;
        scene.UiObject("AttractHint", o =>
        {
            o.Add<Canvas>(c => c.SortOrder = 101).Stretch();
            o.Child("Pill", p => p.Place(new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(560, 40)).Add<Image>(i =>
            {
                i.Color = new Color(0.08f, 0.04f, 0.03f, 0.8f); i.CornerRadius = 20; i.OutlineColor = UiKit.Rim; i.OutlineWidth = 2; i.RaycastTarget = false;
            }));
            o.Child("Hint", t =>
            {
                t.Place(new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(540, 36));
                var text = t.Label(26, CommonAtlas.GoldLight);
                text.Outline = UiKit.Ink;
                text.Value = CommonFunc.GetLocalizeText(TermKeys.AttractHint);
            });
            o.Add<AttractExit>();
        });
    }
}

/// <summary>Ends the attract loop at the first input: a key, a button, the pointer or the wheel.</summary>
public sealed class AttractExit : Component
{
    float shown;

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        shown += runtime.Time.UnscaledDeltaTime;
        var hint = Transform.Find("Hint")?.GameObject.GetComponent<Text>();
        if (hint != null) hint.Alpha = 0.65f + 0.35f * MathF.Sin(shown * 3f);
        if (runtime.Input.AnyInput) AttractMode.Stop(runtime);
    }
}
