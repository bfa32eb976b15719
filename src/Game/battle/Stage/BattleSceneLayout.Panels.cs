/*
 * Builds the battle scene's full-screen overlay panels, from the ready banner to the results, as
 * hidden children of one canvas. Panels creates them in order through Overlay, which adds an
 * optional tint, runs a build callback and leaves the panel inactive. The callbacks store the
 * finished panel objects in locals, and Panels returns them together in a PanelParts, so showing a
 * panel is left to whoever receives that record. The ready panel also carries ReadyKeyHints, which
 * picks the key help for one or two players each time it is enabled, and KeyIcons paints the mouse
 * picture used there.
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
    /// <summary>Names of the panels' children (the objects keep the names the panels were designed with).</summary>
    public static class ChildNames
    {
        /// <summary>
        /// Sprite names the banner in each panel that uses these names, and BannerOf finds the
        /// banner again by it, so creation and lookup must keep sharing the constant.
        /// </summary>
        public const string Sprite = "Sprite", WinCount = "WinCount", CoinCount = "CoinCount", Coin = "Coin";
        public const string RetryBtn = "RetryBtn", SkipBtn = "SkipBtn";
        public const string GoTreasureBox = "GoTreasureBox", GoGacha = "GoGacha", TitleBtn = "TitleBtn", ShareBtn = "ShareBtn", ReaderBoardBtn = "ReaderBoardBtn";
        /// <summary>
        /// AddButton compares a button's name with BackBtn and makes the matching one answer the
        /// cancel input, so this name changes behaviour as well as labelling the object.
        /// </summary>
        public const string NextBtn = "NextBtn", BackBtn = "BackBtn";
    }

    /// <summary>
    /// Creates the panel active, lets build fill it, and switches it off last. Callers read locals
    /// that build assigns as soon as this returns, so the callback has to run within the call.
    /// </summary>
    static GameObject Overlay(ObjectBuilder canvas, string name, Color dim, Action<ObjectBuilder> build) =>
        canvas.ChildGet(name, p =>
        {
            p.Fill();
            // A fully transparent dim adds no child at all. Otherwise the tint goes in before the
            // panel's own content, and it ignores raycasts so that it does not take presses
            // itself.
            if (dim.A > 0) p.Child("Dim", d => d.Fill().Add<Image>(i => { i.Color = dim; i.RaycastTarget = false; }));
            build(p);
            p.Active(false);
        });

    /// <summary>
    /// Banner returns the parent's builder for chaining, not the ribbon, so the ribbon is looked up
    /// by name afterwards. The null-forgiving mark holds only while both lines use the same name.
    /// </summary>
    static GameObject BannerOf(ObjectBuilder p, string term, Color colour, float y, float width = 620f, string? argumentTerm = null)
    {
        p.Banner(ChildNames.Sprite, term, colour, y, width, argumentTerm);
        return p.GameObject.Transform.Find(ChildNames.Sprite)!.GameObject;
    }

    /// <summary>
    /// Several neighbouring positions share a type (Ready and BossReady, Game1pWin and Game2pWin),
    /// so swapping two arguments would still compile and show the wrong panel.
    /// </summary>
    sealed record PanelParts(GameObject Ready, GameObject BossReady, WinPanel Win, LosePanel Lose, GameOverPanel GameOver, DrawPanel Draw,
        TutorialWinPanel TutorialWin, TwoPlayerWinPanel Game1pWin, TwoPlayerWinPanel Game2pWin, OnlineStartPanel MultiStart);

    /// <summary>
    /// Each typed panel starts as a null! local that its Overlay callback fills in, because Overlay
    /// itself returns only the GameObject.
    /// </summary>
    static PanelParts Panels(ObjectBuilder canvas, SpriteAtlas? atlas)
    {
        // Without an atlas this gives null. Icon then draws a clear image, while AddButton leaves
        // the icon out and starts its label at 12 instead of at the button's height: 80 for an
        // 80-high button.
        Sprite? Icon(string name) => atlas?.GetSprite(name);

        var ready = Overlay(canvas, "ReadyPanel", Color.Clear, p =>
        {
            p.Banner(ChildNames.Sprite, TermKeys.BattleReady, Orange, 60);
            // SingleKeys and TwoPlayerKeys occupy the same spot, so only one may be active at a
            // time. ReadyKeyHints sees to that, finding them by name as direct children of Keys,
            // and it is added last so that both already exist. In the two-player row the 400-wide
            // halves at -205 and 205 span -405 to -5 and 5 to 405, inside the 820-wide row.
            p.Child("Keys", k => k
                .Centre(0, -120, 860, 150)
                .Panel(Color.Hex("#2A1A12").WithAlpha(0.8f), Color.Hex("#120A06").WithAlpha(0.8f), 24f, Cream.WithAlpha(0.8f), 3f)
                .Child("Hint", h => h.Centre(0, 46, 820, 40).Term(TermKeys.BattleHoldHint, 28, Cream))
                .Child("SingleKeys", s => s
                    .Centre(0, -22, 820, 70)
                    .KeyCap("Space", "Space", -150, 0, 170)
                    .KeyCap("A", "A", 0, 0, 60)
                    .Child("Mouse", m => m.Centre(120, 0, 60, 60).Icon(KeyIcons.Mouse.Value)))
                .Child("TwoPlayerKeys", s => s
                    .Centre(0, -22, 820, 70)
                    .Child("Left", l => l.Centre(-205, 0, 400, 60)
                        .Child("Who", w => w.Centre(-130, 0, 130, 40).Term(TermKeys.Player1, 26, Color.Hex("#FF9A6A")))
                        .KeyCap("A", "A", 0, 0, 60)
                        .KeyCap("LeftShift", "Left Shift", 120, 0, 150))
                    .Child("Right", r => r.Centre(205, 0, 400, 60)
                        .Child("Who", w => w.Centre(-130, 0, 130, 40).Term(TermKeys.Player2, 26, Color.Hex("#6AC0FF")))
                        .KeyCap("L", "L", 0, 0, 60)
                        .KeyCap("RightShift", "Right Shift", 120, 0, 150)))
                .Add<ReadyKeyHints>());
        });

        var bossReady = Overlay(canvas, "BossReadyPanel", Color.Hex("#600010").WithAlpha(0.28f), p =>
        {
            p.Banner(ChildNames.Sprite, TermKeys.BattleBoss, Color.Hex("#C0202A"), 40, 700);
            p.Child("Badge", b => b.Centre(0, 160, 130, 130).Icon(Icon("legendary")));
            // The 700-wide banner ends at -350 and 350. Stars 80 wide centred at -400 and 400
            // reach in to -360 and 360, which leaves 10 clear on each side.
            p.Child("StarL", b => b.Centre(-400, 40, 80, 80).Icon(Icon("star")));
            p.Child("StarR", b => b.Centre(400, 40, 80, 80).Icon(Icon("star")));
        });

        WinPanel win = null!;
        // The coin's right edge is at -60 + 32 = -28 and the count's box starts at 40 - 70 = -30.
        // The count is left-aligned, so a longer number grows away from the coin.
        Overlay(canvas, "WinPanel", Color.Clear, p => win = new WinPanel
        {
            Root = p.GameObject,
            Sprite = BannerOf(p, TermKeys.BattleWin, Color.Hex("#F0B020"), 130),
            WinCount = TextOf(p.ChildGet(ChildNames.WinCount, w => w.Centre(0, 40, 400, 60).Label("", 48, Gold))),
            Coin = p.ChildGet(ChildNames.Coin, c => c.Centre(-60, -20, 64, 64).Icon(Icon("coin"))),
            CoinCount = TextOf(p.ChildGet(ChildNames.CoinCount, c => c.Centre(40, -20, 140, 56).Label("", 44, Color.White, TextAnchor.MiddleLeft))),
        });

        LosePanel lose = null!;
        // The buttons are anchored to the middle of the bottom edge, so their y counts up from
        // there: centre 80 and height 80 cover 40 to 120. At x -150 and 150 with width 260 they
        // leave a gap of 40.
        Overlay(canvas, "LosePanel", Color.Hex("#000010").WithAlpha(0.3f), p => lose = new LosePanel
        {
            Root = p.GameObject,
            Sprite = BannerOf(p, TermKeys.BattleLose, Color.Hex("#5A6A9A"), 130),
            RetryBtn = p.AddButton(ChildNames.RetryBtn, TermKeys.BattleContinue, Green, -150, 80, 260, 80, Icon("video"), 0.5f, 0),
            SkipBtn = p.AddButton(ChildNames.SkipBtn, TermKeys.BattleSkip, Grey, 150, 80, 260, 80, null, 0.5f, 0),
        });

        GameOverPanel gameOver = null!;
        Overlay(canvas, "GameOverPanel", Color.Hex("#000000").WithAlpha(0.45f), p =>
        {
            var sprite = BannerOf(p, TermKeys.BattleGameOver, Color.Hex("#8A3A9A"), 140);
            // Added before the count that lies over it. The trophy covers -190 to -110 and the
            // count's box runs from 40 - 150 = -110 to 190, so the two sit side by side within the
            // card's -210 to 210.
            p.Child("Card", c => c.Centre(0, 10, 420, 110)
                .Panel(Color.Hex("#2A1A12").WithAlpha(0.85f), Color.Hex("#120A06").WithAlpha(0.85f), 24f, Gold, 3f)
                .Child("Trophy", t => t.Centre(-150, 0, 80, 80).Icon(Icon("trophy"))));
            // The buttons form two rows above the bottom edge: centres 150 and 60 with height 72
            // cover 114 to 186 and 24 to 96, leaving 18 between the rows.
            gameOver = new GameOverPanel
            {
                Root = p.GameObject,
                Sprite = sprite,
                WinCount = TextOf(p.ChildGet(ChildNames.WinCount, w => w.Centre(40, 10, 300, 80).Label("", 56, Gold))),
                TitleBtn = p.AddButton(ChildNames.TitleBtn, TermKeys.BattleHome, Blue, -340, 150, 200, 72, null, 0.5f, 0),
                ShareBtn = p.AddButton(ChildNames.ShareBtn, TermKeys.BattleShare, Green, -115, 150, 200, 72, null, 0.5f, 0),
                ReaderBoardBtn = p.AddButton(ChildNames.ReaderBoardBtn, TermKeys.BattleRanking, Orange, 115, 150, 220, 72, Icon("trophy"), 0.5f, 0),
                GoTreasureBox = p.AddButton(ChildNames.GoTreasureBox, TermKeys.BattleTreasure, Color.Hex("#B0702A"), -120, 60, 220, 72, Icon("treasure"), 0.5f, 0),
                GoGacha = p.AddButton(ChildNames.GoGacha, TermKeys.BattleGacha, Purple, 120, 60, 220, 72, Icon("gacha"), 0.5f, 0),
            };
        });

        DrawPanel draw = null!;
        Overlay(canvas, "DrawPanel", Color.Clear, p => draw = new DrawPanel
        {
            Root = p.GameObject,
            Sprite = BannerOf(p, TermKeys.BattleDraw, Color.Hex("#4A9AB0"), 130),
            WinCount = TextOf(p.ChildGet(ChildNames.WinCount, w => w.Centre(0, 40, 400, 60).Label("", 48, Gold))),
            CoinCount = TextOf(p.ChildGet(ChildNames.CoinCount, c => c.Centre(0, -20, 300, 56).Label("", 44, Color.White))),
        });

        TutorialWinPanel tutorialWin = null!;
        Overlay(canvas, "TutorialWinPanel", Color.Clear, p => tutorialWin = new TutorialWinPanel
        {
            Root = p.GameObject,
            Sprite = BannerOf(p, TermKeys.BattleWin, Color.Hex("#F0B020"), 130),
            NextBtn = p.AddButton(ChildNames.NextBtn, TermKeys.BattleNext, Green, 0, 90, 280, 84, null, 0.5f, 0),
        });

        var game1pWin = TwoPlayerWin(canvas, "Game1pWin", TermKeys.Player1, Color.Hex("#E0603A"), atlas);
        var game2pWin = TwoPlayerWin(canvas, "Game2pWin", TermKeys.Player2, Color.Hex("#3A80E0"), atlas);

        // OnlineStart runs while the arguments are evaluated, after the other panels exist, so its
        // panel is the last one added to the canvas here.
        return new PanelParts(ready, bossReady, win, lose, gameOver, draw, tutorialWin, game1pWin, game2pWin, OnlineStart(canvas, atlas));
    }

    /// <summary>
    /// Both winners share one title term. The side's own term is passed through the banner to the
    /// label as its argument, so the two panels differ only in name, argument and colour.
    /// </summary>
    static TwoPlayerWinPanel TwoPlayerWin(ObjectBuilder canvas, string name, string side, Color colour, SpriteAtlas? atlas)
    {
        TwoPlayerWinPanel panel = null!;
        Overlay(canvas, name, Color.Clear, p =>
        {
            var sprite = BannerOf(p, TermKeys.BattlePlayerWins, colour, 130, 640, side);
            // The banner's left edge is at -320 and the trophy spans -395 to -305, so it overlaps
            // the ribbon's end by 15.
            p.Child("Trophy", t => t.Centre(-350, 130, 90, 90).Icon(atlas?.GetSprite("trophy")));
            panel = new TwoPlayerWinPanel
            {
                Root = p.GameObject,
                Sprite = sprite,
                RetryBtn = p.AddButton(ChildNames.RetryBtn, TermKeys.BattleRematch, Green, -150, 80, 260, 80, null, 0.5f, 0),
                BackBtn = p.AddButton(ChildNames.BackBtn, TermKeys.BattleBack, Grey, 150, 80, 260, 80, null, 0.5f, 0),
            };
        });
        return panel;
    }

    /// <summary>The online start panel: both players' cards with "VS" between them before the fight, the settlement after it.</summary>
    static OnlineStartPanel OnlineStart(ObjectBuilder canvas, SpriteAtlas? atlas)
    {
        GameObject startBg = null!, endBg = null!, vsEffect = null!;
        var root = Overlay(canvas, "MultiStartPanel", Color.Clear, p =>
        {
            startBg = p.ChildGet("MultiStartBg", b => b.Fill().Add<Image>(i => { i.Color = Color.Hex("#1A2A6A").WithAlpha(0.9f); i.GradientBottom = Color.Hex("#6A1A3A").WithAlpha(0.9f); }));
            // Covers the same area as the start backdrop and begins inactive, so the panel first
            // appears in its before-the-fight look.
            endBg = p.ChildGet("MultiEndBg", b => b.Fill().Add<Image>(i => { i.Color = Color.Hex("#3A2A0A").WithAlpha(0.9f); i.GradientBottom = Color.Hex("#120A06").WithAlpha(0.9f); }).Active(false));
            for (int side = 1; side <= 2; side++)
            {
                // A for loop has one variable shared by all its closures, so each pass takes its
                // own copy to keep the names built in the lambdas tied to the right player.
                int s = side;
                float x = s == 1 ? -300 : 300;
                var accent = s == 1 ? Color.Hex("#FF7A4A") : Color.Hex("#4AB0FF");
                // The picture and flag get no sprite yet, which makes Icon set a clear colour, so
                // filling them in takes a visible colour as well as a sprite. The result parts are
                // switched off both at ResultObj and individually: showing the coins, for
                // instance, needs ResultObj and MultiCoinObj active.
                p.Child($"Player{s}Card", c => c
                    .Centre(x, 40, 400, 380)
                    .Panel(Color.Lerp(accent, Color.Black, 0.45f), Color.Lerp(accent, Color.Black, 0.75f), 28f, Color.Lerp(accent, Color.White, 0.3f), 4f)
                    .Child($"Player{s}SausageIconImg", i => i.Centre(0, 70, 180, 180).Icon(null))
                    .Child($"Player{s}CountryIconImg", i => i.Centre(-150, 150, 60, 40).Icon(null))
                    .Child($"Player{s}NameText", t => t.Centre(0, -50, 360, 44).Label("", 34, Color.White))
                    .Child("TrophyIcon", t => t.Centre(-60, -110, 52, 52).Icon(atlas?.GetSprite("trophy")))
                    .Child($"Player{s}TrophyCountText", t => t.Centre(30, -110, 140, 48).Label("", 36, Gold, TextAnchor.MiddleLeft))
                    .Child($"Player{s}ResultObj", r => r.Centre(0, 0, 400, 380).Active(false)
                        .Child($"Player{s}WinObj", w => w.Centre(0, 200, 110, 110).Icon(atlas?.GetSprite("star")).Active(false))
                        .Child($"Player{s}MultiTrophyObj", m => m.Centre(0, -160, 300, 50).Active(false)
                            .Child("Icon", i => i.Centre(-70, 0, 44, 44).Icon(atlas?.GetSprite("trophy"))))
                        .Child($"Player{s}MultiCoinObj", m => m.Centre(0, -215, 300, 50).Active(false)
                            .Child("Icon", i => i.Centre(-70, 0, 44, 44).Icon(atlas?.GetSprite("coin")))
                            .Child($"Player{s}MultiCoinText", t => t.Centre(30, 0, 140, 44).Label("", 34, Gold, TextAnchor.MiddleLeft)))));
            }
            // The 400-wide cards at -300 and 300 end at -100 and 100, so this 200-wide badge
            // exactly fills the gap. A corner radius of 100, half its size, makes the glow round.
            vsEffect = p.ChildGet("MultiVsEffect", v => v
                .Centre(0, 40, 200, 200)
                .Child("Glow", g => g.Fill().Panel(Color.Hex("#FFE08A").WithAlpha(0.9f), Color.Hex("#FF6A1A").WithAlpha(0.9f), 100f, Color.White, 5f))
                .Child("Vs", t => t.Fill(20).Label("VS", 88, Color.White)));
            p.Child("ResultWindow", r => r.Centre(0, -210, 600, 90).Active(false)
                .Panel(Color.Hex("#2A1A12").WithAlpha(0.85f), Color.Hex("#120A06").WithAlpha(0.85f), 24f, Gold, 3f));
            // This literal equals ChildNames.BackBtn, which is what makes AddButton set IsCancel
            // here. If the constant changes, this text has to change with it. Both buttons start
            // hidden, separately from the panel.
            p.AddButton("BackBtn", TermKeys.BattleHome, Grey, -150, 60, 260, 76, null, 0.5f, 0).GameObject.SetActive(false);
            p.AddButton("ContinueBtn", TermKeys.BattlePlayAgain, Green, 150, 60, 260, 76, null, 0.5f, 0).GameObject.SetActive(false);
        });
        // Only the root, the backdrops and the VS badge are handed over as references; the cards,
        // result window and buttons can be reached from the root by their names.
        return new OnlineStartPanel { Root = root, multiStartBg = startBg, multiEndBg = endBg, multiVsEffect = vsEffect };
    }
}

/// <summary>The ready panel's key help: the keys of one player, or of both players on one keyboard.</summary>
public sealed class ReadyKeyHints : Component
{
    /// <summary>Null: decide by the play mode when shown.</summary>
    public bool? TwoPlayers;

    /// <summary>
    /// The comparison binds tighter than ??, so this reads as TwoPlayers, or else whether the mode
    /// is BATTLE_MODE. An explicit false therefore wins even in that mode, and the choice is made
    /// anew at each enable.
    /// </summary>
    protected override void OnEnable() => Show(TwoPlayers ?? Core.GameMain.playMode == Core.PlayMode.BATTLE_MODE);

    /// <summary>
    /// Does not store its argument, so a direct call lasts only until the next enable decides
    /// again. A group that cannot be found is skipped.
    /// </summary>
    public void Show(bool twoPlayers)
    {
        Transform.Find("SingleKeys")?.GameObject.SetActive(!twoPlayers);
        Transform.Find("TwoPlayerKeys")?.GameObject.SetActive(twoPlayers);
    }
}

/// <summary>Small pictures of input devices for the key help.</summary>
public static class KeyIcons
{
    /// <summary>
    /// Painted on the first read of Value and shared by later readers, so changing the sprite would
    /// show everywhere it is used.
    /// </summary>
    public static readonly Lazy<Sprite> Mouse = new(() =>
    {
        var p = new Painter(96, 96);
        // Spans x 26 to 70 and y 8 to 88. The radius of 22 is half the width, which rounds the
        // ends completely, and the gradient below uses the same 8 and 88.
        var body = Painter.RoundRect(26, 8, 44, 80, 22);
        p.Shadow(body, new Color(0, 0, 0, 0.35f), 6, 0, 3);
        p.Fill(body, Painter.Vertical(Color.White, Color.Hex("#C8C0B4"), 8, 88));
        p.Fill(Painter.Outline(body, 3), Color.Hex("#4A3A2A"));
        // Colours the left button only: x 26 to 48, half the body's width, intersected with the
        // body so that the square rectangle follows the rounded corner. The dividing lines come
        // afterwards, at its edges x = 48 and y = 42, so they stay on top.
        p.Fill(Painter.Intersect(body, Painter.RoundRect(26, 8, 22, 34, 0)), Color.Hex("#FF8A3A"));
        p.Fill(Painter.Segment(new Vector2(48, 10), new Vector2(48, 42), 1.5f), Color.Hex("#4A3A2A"));
        p.Fill(Painter.Segment(new Vector2(28, 42), new Vector2(68, 42), 1.5f), Color.Hex("#4A3A2A"));
        return new Sprite("Mouse", p.Image);
    });
}
