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

    static void BuildInterface(SceneBuilder scene, BattleSceneRefs refs, SpriteAtlas? atlas)
    {
        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>().Fill();

            // Touch areas first, so every button and panel lies above them.
            canvas.Child("Player1Touch", t => refs.player1Touch = t
                .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(568, 640))
                .Add<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; })
                .AddGet<TouchArea>());
            canvas.Child("Player2Touch", t => refs.player2Touch = t
                .Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(568, 640))
                .Add<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; })
                .AddGet<TouchArea>());

            Hud(canvas, refs, 1);
            Hud(canvas, refs, 2);
            TopCentre(canvas, refs, atlas);
            Corners(canvas, refs, atlas);
            Panels(canvas, refs, atlas);
        });
    }

    /// <summary>One side's status: icon, kind and name, hit points with their trailing bar, power.</summary>
    static void Hud(ObjectBuilder canvas, BattleSceneRefs refs, int side)
    {
        bool left = side == 1;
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
                    var img = i.AddGet<Image>(x => { x.PreserveAspect = true; x.RaycastTarget = false; x.FlipX = !left; });
                    if (side == 1) refs.player1Icon = img; else refs.player2Icon = img;
                }));
            var align = left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            hud.Child($"Player{side}Kind", k =>
            {
                k.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(116 * dir, -8), new Vector2(250, 28)).Label(left ? "Player 1" : "Player 2", 22, Color.Lerp(accent, Color.White, 0.3f), align);
                var t = k.GameObject.GetComponent<Text>();
                if (side == 1) refs.player1KindLabel = t; else refs.player2KindLabel = t;
            });
            hud.Child($"Player{side}Name", n =>
            {
                n.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(116 * dir, -36), new Vector2(320, 34)).Label("", 28, Color.White, align);
                var t = n.GameObject.GetComponent<Text>();
                if (side == 1) refs.player1NameLabel = t; else refs.player2NameLabel = t;
            });
            hud.Child($"Player{side}HpFrame", f =>
            {
                f.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(116 * dir, -72), new Vector2(320, 24)).GaugeFrame();
                var trailing = Gauge(f, $"Player{side}HpGauge2", Color.Hex("#FFE08A"), Color.Hex("#E0683A"), !left);
                var hp = Gauge(f, $"Player{side}HpGauge", Color.Hex("#8AF06A"), Color.Hex("#2EA03A"), !left);
                f.Child("Shine", s => s.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(6, -4), new Vector2(308, 6))
                    .Panel(Color.White.WithAlpha(0.35f), Color.White.WithAlpha(0.1f), 3f, null, 0, false));
                if (side == 1) { refs.player1HpGauge = hp; refs.player1HpGauge2 = trailing; }
                else { refs.player2HpGauge = hp; refs.player2HpGauge2 = trailing; }
            });
            hud.Child($"Player{side}PowerFrame", f =>
            {
                f.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(116 * dir, -100), new Vector2(250, 16)).GaugeFrame();
                var power = Gauge(f, $"Player{side}PowerGauge", Color.Hex("#FFF06A"), Color.Hex("#FF8A1A"), !left, 2.5f);
                power.FillAmount = 0f;
                if (side == 1) refs.player1PowerGauge = power; else refs.player2PowerGauge = power;
            });
        });

        canvas.Child($"Player{side}SkillLabel", s =>
        {
            s.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(20 * dir, -134), new Vector2(440, 44))
                .Panel(Color.Hex("#FFE8A0"), Color.Hex("#F0A030"), 22f, Color.Hex("#7A3A10"), 3f);
            s.Label("", 26, Color.Hex("#5A2008"), TextAnchor.MiddleCenter, outline: false);
            s.Active(false);
            var t = s.GameObject.GetComponent<Text>();
            if (side == 1) refs.player1SkillLabel = t; else refs.player2SkillLabel = t;
        });

        canvas.Child($"StatusLabel{side}", s =>
        {
            s.Place(new Vector2(ax, 1), new Vector2(ax, 1), new Vector2(20 * dir, -186), new Vector2(360, 150))
                .Label("", 17, Color.White, left ? TextAnchor.UpperLeft : TextAnchor.UpperRight);
            var t = s.GameObject.GetComponent<Text>();
            t!.Wrap = true;
            if (side == 1) refs.statusLabel1 = t; else refs.statusLabel2 = t;
        });
    }

    static void TopCentre(ObjectBuilder canvas, BattleSceneRefs refs, SpriteAtlas? atlas)
    {
        canvas.Child("WinCountLabel", w => refs.winCountLabel = w
            .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(200, 50))
            .Label("", 38, Gold).GameObject.GetComponent<Text>());
        canvas.Child("CountDownLabel", c => refs.countDownLabel = c
            .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(160, 74))
            .Label("", 60, Color.White).GameObject.GetComponent<Text>());
        canvas.Child("BossGauge", b =>
        {
            refs.bossGauge = b.GameObject;
            b.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-14, -70), new Vector2(170, 24)).GaugeFrame();
            refs.bossGaugeFill = Gauge(b, "Fill", Color.Hex("#FF8A6A"), Color.Hex("#C0202A"), false);
            refs.bossGaugeFill.FillAmount = 0f;
            for (int i = 1; i < 4; i++)
                b.Child("Tick" + i, t => t.Place(new Vector2(i * 0.25f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(3, 18))
                    .Panel(Cream.WithAlpha(0.8f), Cream.WithAlpha(0.8f), 1f, null, 0, false));
            b.Child("BossMark", m => m.Place(new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(40, 40)).Icon(atlas?.GetSprite("legendary")));
        });
    }

    static void Corners(ObjectBuilder canvas, BattleSceneRefs refs, SpriteAtlas? atlas)
    {
        canvas.Child("CoinCounter", c => c
            .Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(210, 54))
            .Panel(Color.Hex("#2A1A12").WithAlpha(0.75f), Color.Hex("#120A06").WithAlpha(0.75f), 27f, Gold, 3f)
            .Child("CoinIcon", i => i.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(50, 50)).Icon(atlas?.GetSprite("coin")))
            .Child("CoinCountLabel", t => refs.coinCountLabel = t
                .Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(58, 4), new Vector2(140, 46))
                .Label("0", 32, Gold, TextAnchor.MiddleRight).GameObject.GetComponent<Text>()));

        canvas.Button("GiveUpBtn", TermKeys.BattleGiveUp, Red, 16 + 90, 16 + 30, 180, 60, null, 0, 0);
        canvas.Button("BackBtn", TermKeys.BattleBack, Grey, 16 + 80, 16 + 30, 160, 60, null, 0, 0);
        refs.giveUpBtn = canvas.GameObject.Transform.Find("GiveUpBtn")!.GameObject;
        refs.backBtn = canvas.GameObject.Transform.Find("BackBtn")!.GameObject;
        refs.giveUpBtn.SetActive(false);
        refs.backBtn.SetActive(false);

        canvas.Child("DebugLabel", d => refs.debugLabel = d
            .Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(16, 90), new Vector2(520, 220))
            .Label("", 16, Color.Hex("#E8FFE0"), TextAnchor.LowerLeft).GameObject.GetComponent<Text>());
        refs.debugLabel!.Wrap = true;
    }
}
