/*
 * Builds the battle canvas in code and returns the references that the battle's behaviour reads.
 * BuildInterface opens one canvas, adds the touch areas, then has one helper each for the two
 * fighter displays, the top centre, the corners and the panels. Each helper creates its objects
 * and hands back those that must stay reachable, and these are merged with the objects of the
 * already built world. The order of the calls matters, because children added later lie above
 * earlier ones.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core.Localization;
using static Grillwick.Game.Battle.BattleWidgets;

namespace Grillwick.Game.Battle;

public static partial class BattleSceneLayout
{
    static readonly Color Green = Color.Hex("#3FBF4A"), Red = Color.Hex("#E0483A"), Blue = Color.Hex("#3A8AE0"),
        Grey = Color.Hex("#7A8088"), Orange = Color.Hex("#F08A2A"), Purple = Color.Hex("#9A5AE0");

    /// <summary>
    /// The world has to be complete before this runs, since its camera, lights, floor and effects
    /// are copied straight into the result. The atlas may be null; the helpers then pass a null
    /// sprite on for their icons.
    /// </summary>
    static BattleSceneRefs BuildInterface(SceneBuilder scene, World world, SpriteAtlas? atlas)
    {
        // Assigned inside the canvas callback, so the return below relies on UiObject having run
        // that callback by the time it comes back.
        BattleSceneRefs refs = null!;
        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>().Fill();

            // Touch areas first, so every button and panel lies above them.
            TouchArea TouchArea(string name, float anchorX) => canvas.ChildGet(name, t => t
                .Place(new Vector2(anchorX, 0.5f), new Vector2(anchorX, 0.5f), Vector2.Zero, new Vector2(568, 640))
                .Add<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; })
                .Add<TouchArea>()).GetComponent<TouchArea>()!;
            // The anchor value doubles as the pivot, so 0 puts the area flush with the left edge
            // and 1 flush with the right. Its image is fully transparent but stays a raycast
            // target, which lets an invisible area take touches.
            var touch1 = TouchArea("Player1Touch", 0);
            var touch2 = TouchArea("Player2Touch", 1);

            var hud1 = Hud(canvas, 1, out var status1);
            var hud2 = Hud(canvas, 2, out var status2);
            var top = TopCentre(canvas, atlas);
            var corners = Corners(canvas, atlas);
            // Built last so that an open panel covers the fighter displays, counters and corner
            // buttons.
            var panels = Panels(canvas, atlas);
            // Members marked required in BattleSceneRefs must all be set here, so adding one there
            // stops this compiling until a helper or the world supplies it.
            refs = new BattleSceneRefs
            {
                mainCamera = world.Camera, cameraAnimator = world.CameraAnimator, backdrop = world.Backdrop,
                lightList = world.Lights, floor = world.Floor, fragmentation = world.Fragmentation, effectPool = world.EffectPool,
                player1Touch = touch1, player2Touch = touch2, player1Hud = hud1, player2Hud = hud2,
                statusLabel1 = status1, statusLabel2 = status2, debugLabel = corners.DebugLabel,
                winCountLabel = top.WinCount, countDownLabel = top.CountDown, bossGauge = top.BossGauge, bossGaugeFill = top.BossGaugeFill,
                coinCounter = corners.CoinCounter, coinCountLabel = corners.CoinCountLabel, giveUpBtn = corners.GiveUp, backBtn = corners.Back,
                readyObj = panels.Ready, bossReadyObj = panels.BossReady, winPanel = panels.Win, losePanel = panels.Lose,
                gameOverPanel = panels.GameOver, drawPanel = panels.Draw, tutorialWinPanel = panels.TutorialWin,
                game1pWin = panels.Game1pWin, game2pWin = panels.Game2pWin, multiStartObj = panels.MultiStart,
            };
        });
        return refs;
    }

    /// <summary>
    /// Use these only on an object that already carries its Text: the null check is suppressed, so
    /// a missing one would surface later, where the label is first used.
    /// </summary>
    static Text TextOf(ObjectBuilder o) => TextOf(o.GameObject);
    static Text TextOf(GameObject o) => o.GetComponent<Text>()!;

    /// <summary>One side's status: icon, kind and name, hit points with their trailing bar, power.</summary>
    static FighterHud Hud(ObjectBuilder canvas, int side, out Text statusLabel)
    {
        Image icon = null!, hp = null!, trailing = null!, power = null!;
        Text kind = null!, name = null!, skill = null!, status = null!;
        bool left = side == 1;
        // Side 2 mirrors side 1: ax picks the screen edge for anchor and pivot, and dir turns
        // offsets inward. The name, offset 116 and 320 wide, spans 116 to 436 from the left edge
        // for side 1 and the same distances from the right edge for side 2, inside a display 446
        // wide.
        float ax = left ? 0 : 1;
        float dir = left ? 1 : -1;
        var accent = left ? Color.Hex("#FF7A4A") : Color.Hex("#4AB0FF");
        canvas.Child($"Player{side}Hud", hud =>
        {
            hud.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(10 * dir, -10), new Vector2(446, 116))
                .Panel(Color.Hex("#2A1A12").WithAlpha(0.72f), Color.Hex("#120A06").WithAlpha(0.72f), 22f, accent.WithAlpha(0.9f), 3f);
            hud.Child("IconFrame", f => f
                .Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(10 * dir, -10), new Vector2(96, 96))
                .Panel(Color.Lerp(accent, Color.White, 0.35f), Color.Lerp(accent, Color.Black, 0.35f), 18f, Cream, 3f)
                .Child($"Player{side}Icon", i =>
                {
                    i.Fill(6);
                    icon = i.AddGet<Image>(x => { x.PreserveAspect = true; x.RaycastTarget = false; x.FlipX = !left; });
                }));
            var align = left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            hud.Child($"Player{side}Kind", k =>
            {
                k.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(116 * dir, -8), new Vector2(250, 28)).Label(left ? "Player 1" : "Player 2", 22, Color.Lerp(accent, Color.White, 0.3f), align);
                kind = TextOf(k);
            });
            hud.Child($"Player{side}Name", n =>
            {
                n.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(116 * dir, -36), new Vector2(320, 34)).Label("", 28, Color.White, align);
                name = TextOf(n);
            });
            hud.Child($"Player{side}HpFrame", f =>
            {
                f.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(116 * dir, -72), new Vector2(320, 24)).GaugeFrame();
                // The trailing bar goes in before the hit point bar and so lies beneath it. With
                // hit points at 0.6 and the trail at 0.8, only the stretch between the two shows
                // the trail's colours.
                trailing = Gauge(f, $"Player{side}HpGauge2", Color.Hex("#FFE08A"), Color.Hex("#E0683A"), !left);
                hp = Gauge(f, $"Player{side}HpGauge", Color.Hex("#8AF06A"), Color.Hex("#2EA03A"), !left);
                // Needs no mirroring: 308 wide at offset 6 leaves 6 on both sides of the 320
                // frame. It comes after both bars to lie over them.
                f.Child("Shine", s => s.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(6, -4), new Vector2(308, 6))
                    .Panel(Color.White.WithAlpha(0.35f), Color.White.WithAlpha(0.1f), 3f, null, 0, false));
            });
            hud.Child($"Player{side}PowerFrame", f =>
            {
                f.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(116 * dir, -100), new Vector2(250, 16)).GaugeFrame();
                power = Gauge(f, $"Player{side}PowerGauge", Color.Hex("#FFF06A"), Color.Hex("#FF8A1A"), !left, 2.5f);
                power.FillAmount = 0f;
            });
        });

        // A child of the canvas rather than of the display, so switching the display off leaves it
        // alone. The display ends 126 below the top edge and this starts at 134; it ends at 178
        // and the status text starts at 186. Panel and text share one object, so activating the
        // label's object shows both.
        canvas.Child($"Player{side}SkillLabel", s =>
        {
            s.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(20 * dir, -134), new Vector2(440, 44))
                .Panel(Color.Hex("#FFE8A0"), Color.Hex("#F0A030"), 22f, Color.Hex("#7A3A10"), 3f);
            s.Label("", 26, Color.Hex("#5A2008"), TextAnchor.MiddleCenter, outline: false);
            s.Active(false);
            skill = TextOf(s);
        });

        canvas.Child($"StatusLabel{side}", s =>
        {
            s.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(20 * dir, -186), new Vector2(360, 150))
                .Label("", 17, Color.White, left ? TextAnchor.UpperLeft : TextAnchor.UpperRight);
            status = TextOf(s);
            status.Wrap = true;
        });
        // A lambda cannot capture an out parameter, so the callback fills a local that is copied
        // here.
        statusLabel = status;
        return new FighterHud { icon = icon, kindLabel = kind, nameLabel = name, hpGauge = hp, hpGauge2 = trailing, powerGauge = power, skillLabel = skill };
    }

    sealed record TopParts(Text WinCount, Text CountDown, GameObject BossGauge, Image BossGaugeFill);

    static TopParts TopCentre(ObjectBuilder canvas, SpriteAtlas? atlas)
    {
        var winCount = TextOf(canvas.ChildGet("WinCountLabel", w => w
            .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(200, 50))
            .Label("", 38, Gold)));
        // Shares the top centre with the win count, and their rectangles overlap, so text in both
        // at once would collide. Both start empty.
        var countDown = TextOf(canvas.ChildGet("CountDownLabel", c => c
            .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(160, 74))
            .Label("", 60, Color.White)));
        Image fill = null!;
        var bossGauge = canvas.ChildGet("BossGauge", b =>
        {
            // Shifted 14 left to make room for the mark: the gauge runs from 99 left of centre to
            // 71 right of it, and the mark from 73 to 113.
            b.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-14, -70), new Vector2(170, 24)).GaugeFrame();
            fill = Gauge(b, "Fill", Color.Hex("#FF8A6A"), Color.Hex("#C0202A"), false);
            fill.FillAmount = 0f;
            // Ticks at a quarter, half and three quarters of the width, 42.5, 85 and 127.5 of 170.
            // They are added after the fill so that it does not hide them.
            for (int i = 1; i < 4; i++)
                b.Child("Tick" + i, t => t.Place(new Vector2(i * 0.25f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(3, 18))
                    .Panel(Cream.WithAlpha(0.8f), Cream.WithAlpha(0.8f), 1f, null, 0, false));
            b.Child("BossMark", m => m.Place(new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(40, 40)).Icon(atlas?.GetSprite("legendary")));
        });
        return new TopParts(winCount, countDown, bossGauge, fill);
    }

    sealed record CornerParts(GameObject CoinCounter, Text CoinCountLabel, GameObject GiveUp, GameObject Back, Text DebugLabel);

    static CornerParts Corners(ObjectBuilder canvas, SpriteAtlas? atlas)
    {
        // Captured from the nested callback because ChildGet returns only the counter's own
        // object.
        Text coinLabel = null!;
        var counter = canvas.ChildGet("CoinCounter", c => c
            .Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(210, 54))
            .Panel(Color.Hex("#2A1A12").WithAlpha(0.75f), Color.Hex("#120A06").WithAlpha(0.75f), 27f, Gold, 3f)
            .Child("CoinIcon", i => i.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(50, 50)).Icon(atlas?.GetSprite("coin")))
            .Child("CoinCountLabel", t => coinLabel = TextOf(t
                .Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(58, 4), new Vector2(140, 46))
                .Label("0", 32, Gold, TextAnchor.MiddleRight))));

        // Positions are written as margin plus half the size: 16 + 90 for a width of 180 and 16 +
        // 30 for a height of 60 leave 16 to the left and below. Both buttons occupy this same
        // corner and start hidden, so code that shows one should keep the other off.
        var giveUp = canvas.AddButton("GiveUpBtn", TermKeys.BattleGiveUp, Red, 16 + 90, 16 + 30, 180, 60, null, 0, 0).GameObject;
        var back = canvas.AddButton("BackBtn", TermKeys.BattleBack, Grey, 16 + 80, 16 + 30, 160, 60, null, 0, 0).GameObject;
        giveUp.SetActive(false);
        back.SetActive(false);

        // Starts 90 up, clear of the corner buttons, whose top edge is at 76. Lower-left alignment
        // makes added lines grow upward, away from them.
        var debug = TextOf(canvas.ChildGet("DebugLabel", d => d
            .Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(16, 90), new Vector2(520, 220))
            .Label("", 16, Color.Hex("#E8FFE0"), TextAnchor.LowerLeft)));
        debug.Wrap = true;
        return new CornerParts(counter, coinLabel, giveUp, back, debug);
    }
}
