/*
 * Builds the object tree of the gacha screen and hands its live pieces to the GachaManager passed
 * in. Build makes a stretched canvas with a safe area and calls one helper per piece; the helpers
 * store labels, gauges and objects in the manager's fields and bind its click methods, so the
 * manager can drive the screen without searching for them. Fixed texts are written once during the
 * build, while coins, rates and results are left for later. Three small components at the end work
 * in LateUpdate: two hide names and headings that have no rise beside them, and one scrolls the
 * credits.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Settings;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The gacha's interface: the coins top left, the rates top right, the play button (or what a draw costs) at the
/// foot, home and share in the corners, skip while a draw is staged, the result panel on the right with the rise
/// of the rates, the tutorial's pointer, and the ending's credits over everything.
/// </summary>
public static class GachaInterface
{
    public const string PlayButtonName = "PlayGachaBtn", SkipButtonName = "SkipBtn", TitleButtonName = "GoTitleBtn", ShareButtonName = "ShareBtn";
    /// <summary>
    /// Space is the shortcut of both buttons, so code that shows one has to mind the other. Build
    /// leaves the skip button inactive at the start.
    /// </summary>
    public const Key PlayKey = Key.Space, SkipKey = Key.Space;
    static readonly (Color top, Color bottom) SkipColours = (Color.Hex("#8FB4E0"), Color.Hex("#3E6296"));
    static readonly Color PanelFill = new(0.12f, 0.07f, 0.05f, 0.88f);

    /// <summary>
    /// Fills the manager's interface fields, so it has to run before anything that uses them. It
    /// relies on the builder running its callbacks at once: the share and skip fields are used
    /// right after their buttons are made, and the hide list is copied at the end.
    /// </summary>
    public static void Build(SceneBuilder scene, GachaManager m)
    {
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        // Collects what the ending puts away. A new piece of the screen that should vanish for the
        // credits has to be added here as well as built.
        var hide = new List<GameObject>();
        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>().Stretch();
            canvas.Child("SafeArea", safe =>
            {
                safe.Stretch().Add<SafeAreaBounds>();
                hide.Add(CoinBar(safe, atlas, m));
                hide.Add(RatePanel(safe, m));
                hide.Add(ResultPanel(safe, atlas, m));
                hide.Add(PlayButton(safe, atlas, m));
                hide.Add(NeedCoinsHint(safe, atlas, m));
                // The out argument writes straight into the manager, which works because
                // goTitleBtn is a field; C# does not let a property be passed this way.
                hide.Add(Corner(safe, TitleButtonName, new Vector2(0f, 0f), new Vector2(110, 52), UiKit.Cancel, TermKeys.BattleHome, m.GoTitle, out m.goTitleBtn));
                hide.Add(Corner(safe, ShareButtonName, new Vector2(1f, 0f), new Vector2(-110, 52), UiKit.Good, TermKeys.BattleShare, m.ShareSausage, out m.shareBtn));
                // Nothing to share before the first result.
                m.shareBtn!.SetActive(false);
                // Takes the same corner and offset as the share button, so the two cover each
                // other if both are active; both start inactive. The returned object is not put
                // into the hide list, so the ending's list does not put this button away and it is
                // switched through skipBtn alone.
                Corner(safe, SkipButtonName, new Vector2(1f, 0f), new Vector2(-110, 52), SkipColours, TermKeys.GachaSkip, m.SkipClick, out m.skipBtn, SkipKey);
                m.skipBtn!.SetActive(false);
            });
            // A child of the canvas and not of the safe area, so the roll stretches over the whole
            // canvas and stays out of the list of things hidden for the ending.
            canvas.Child("EndRoll", e => Credits(e, m));
        });
        m.endingHideObj = hide.ToArray();
    }

    static GameObject CoinBar(ObjectBuilder safe, SpriteAtlas? atlas, GachaManager m) =>
        safe.ChildGet("CoinBar", bar =>
        {
            bar.Place(new Vector2(0f, 1f), new Vector2(150, -44), new Vector2(260, 64)).Window();
            // Without an atlas the sprite is simply null; the bar and its count are still built.
            bar.Child("Icon", i => i.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(50, 50))
                .Add<Image>(x => { x.Sprite = atlas?.GetSprite("coin"); x.PreserveAspect = true; x.RaycastTarget = false; }));
            bar.Child("Count", t =>
            {
                t.Place(new Vector2(0.5f), new Vector2(24, 0), new Vector2(180, 52));
                // No value is set here: the count stays without text until coinLabel is written
                // through the manager.
                m.coinLabel = t.Label(34, Color.White, TextAnchor.MiddleRight);
                m.coinLabel.Outline = UiKit.Ink;
            });
        });

    /// <summary>The rates of the next draw, always in sight before it is made.</summary>
    static GameObject RatePanel(ObjectBuilder safe, GachaManager m) =>
        safe.ChildGet("RateLabel", panel =>
        {
            // Anchored to the top left corner, below the coin bar, whose offset is -44 against
            // -170 here.
            panel.Place(new Vector2(0f, 1f), new Vector2(130, -170), new Vector2(220, 128)).Add<Image>(i =>
            {
                i.Color = PanelFill; i.CornerRadius = 16; i.OutlineColor = UiKit.Rim; i.OutlineWidth = 2; i.ShadowColor = new Color(0, 0, 0, 0.4f); i.RaycastTarget = false;
            });
            // The text sits on the panel object itself, beside its background image, so moving or
            // hiding the panel takes the rates with it. Its value is left to the manager.
            m.rateLabel = panel.AddGet<Text>(t => { t.FontSize = 25; t.Color = UiKit.TextLight; t.LineSpacing = 1.15f; });
            panel.Child("Title", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, 14), new Vector2(170, 30)).Add<Image>(i =>
                {
                    i.Color = UiKit.Rim; i.GradientBottom = CommonAtlas.GoldDark; i.CornerRadius = 12; i.RaycastTarget = false;
                });
                t.Child("Text", x => { x.Stretch(2); var l = x.Label(19, Color.White); l.Outline = UiKit.Ink; l.Value = CommonFunc.GetLocalizeText(TermKeys.GachaRates); });
            });
        });

    static GameObject PlayButton(ObjectBuilder safe, SpriteAtlas? atlas, GachaManager m)
    {
        var obj = safe.ChildGet(PlayButtonName, b =>
        {
            b.Place(new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(320, 96));
            var button = b.Button(UiKit.Confirm, m.PlayGachaClick, out var label, 36);
            button.Shortcut = PlayKey;
            button.PreferredFocus = true;
            var r = (RectTransform)label.GameObject.Transform;
            // Raises the label's lower edge to 42% of the button's height, about 40 of its 96
            // units, which leaves room for the price row: at size 24 that row is 24 * 1.3 = 31.2
            // high.
            r.AnchorMin = new Vector2(0, 0.42f);
            label.Value = CommonFunc.GetLocalizeText(TermKeys.GachaDraw);
            Price(b, atlas, 24, new Vector2(0.5f, 0f), new Vector2(0, 24));
            b.KeyCap(KeyNames.Of(PlayKey));
        });
        m.playGachaBtn = obj;
        return obj;
    }

    /// <summary>A coin and the price of a draw.</summary>
    static void Price(ObjectBuilder parent, SpriteAtlas? atlas, float size, Vector2 anchor, Vector2 at) =>
        parent.Child("Price", p =>
        {
            // Measures here are multiples of size, so the row scales as a whole. Size 24 gives a
            // row of 108 by 31.2 with a coin of 26.4, and size 22 a row of 99 by 28.6.
            p.Place(anchor, at, new Vector2(size * 4.5f, size * 1.3f));
            p.Child("Coin", c => c.Place(new Vector2(0f, 0.5f), new Vector2(size * 0.7f, 0), new Vector2(size * 1.1f, size * 1.1f))
                .Add<Image>(i => { i.Sprite = atlas?.GetSprite("coin"); i.PreserveAspect = true; i.RaycastTarget = false; }));
            p.Child("Amount", t =>
            {
                t.Place(new Vector2(0.5f), new Vector2(size * 0.6f, 0), new Vector2(size * 3.2f, size * 1.2f));
                var l = t.Label(size, CommonAtlas.GoldLight);
                l.Outline = UiKit.Ink;
                // Read once from the constant, so the price shown would not follow a cost that
                // changed while the scene runs.
                l.Value = CommonConst.PLAY_GACHA_COIN.ToString("N0");
            });
        });

    static GameObject NeedCoinsHint(ObjectBuilder safe, SpriteAtlas? atlas, GachaManager m)
    {
        var obj = safe.ChildGet("NeedCoins", h =>
        {
            // Stands at nearly the same spot as the play button (62 against 66 above the foot), so
            // it is meant to take that button's place and not to join it. It is built inactive for
            // that reason.
            h.Place(new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(440, 76)).Add<Image>(i =>
            {
                i.Color = PanelFill; i.CornerRadius = 18; i.OutlineColor = UiKit.Rim.WithAlpha(0.6f); i.OutlineWidth = 2; i.RaycastTarget = false;
            });
            h.Child("Text", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(420, 34));
                t.Label(22, UiKit.TextLight).Value = CommonFunc.GetLocalizeText(TermKeys.GachaNeedCoins);
            });
            Price(h, atlas, 22, new Vector2(0.5f, 0f), new Vector2(0, 20));
        });
        obj.SetActive(false);
        m.needCoinsHint = obj;
        return obj;
    }

    static GameObject Corner(ObjectBuilder safe, string name, Vector2 anchor, Vector2 at, (Color top, Color bottom) colours, string term,
        Action onClick, out GameObject? field, Key shortcut = Key.None)
    {
        // The object is caught in a local and copied to the out parameter after the callback,
        // because C# forbids using an out parameter inside a lambda.
        var obj = safe.ChildGet(name, b =>
        {
            b.Place(anchor, at, new Vector2(180, 66));
            var button = b.Button(colours, onClick, out var label, 28);
            label.Value = CommonFunc.GetLocalizeText(term);
            // An explicit shortcut is both bound and shown as a key cap. Without one, a button
            // that reports itself as cancel gets a Backspace cap, but no shortcut is bound here;
            // other buttons get neither.
            if (shortcut != Key.None)
            {
                button.Shortcut = shortcut;
                b.KeyCap(KeyNames.Of(shortcut));
            }
            else if (button.IsCancel) b.KeyCap(KeyNames.Of(Key.Backspace));
        });
        field = obj;
        return obj;
    }

    /// <summary>The result: name, rarity, "new", the three status bars, the skill, and the rise of the rates after a Common kind.</summary>
    static GameObject ResultPanel(ObjectBuilder safe, SpriteAtlas? atlas, GachaManager m)
    {
        // The inner widths follow from this one: the name takes 330, the status bars and skill
        // texts 420, the rise bar 440. Change it and they move along, but the fixed offsets of the
        // rise rows do not.
        const float width = 480;
        var obj = safe.ChildGet("Result", p =>
        {
            p.Place(new Vector2(1f, 1f), new Vector2(-262, -258), new Vector2(width, 452)).Window();
            p.Child("Name", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(width - 150, 54));
                m.nameLabel = t.Label(36, Color.White);
                m.nameLabel.Outline = UiKit.Ink;
            });
            p.Child("Rarity", r =>
            {
                r.Place(new Vector2(0.5f, 1f), new Vector2(0, -102), new Vector2(260, 40));
                // The order of the two With calls matters: the first creates the image and stores
                // it in the manager, the second sets it up through that field.
                r.Child("RareSprite", i => i.Place(new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(40, 40))
                    .With(o => m.rareSprite = o.AddComponent<Image>()).With(_ => { m.rareSprite!.PreserveAspect = true; m.rareSprite.RaycastTarget = false; }));
                r.Child("RareLabel", t =>
                {
                    t.Place(new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(200, 36));
                    m.rareLabel = t.Label(26, Color.White, TextAnchor.MiddleLeft);
                    m.rareLabel.Outline = UiKit.Ink;
                });
            });
            // Build returns a gauge and a value label for each status; both go to the manager,
            // which can then fill the bar and write the number separately.
            var (life, speed, power) = StatusBars.Build(p, -146, width - 60, 40, withGain: false);
            (m.life, m.lifeLabel) = (life.gauge, life.value);
            (m.speed, m.speedLabel) = (speed.gauge, speed.value);
            (m.power, m.powerLabel) = (power.gauge, power.value);
            p.Child("SkillName", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, -276), new Vector2(width - 60, 32));
                m.skillNameLabel = t.Label(24, CommonAtlas.Gold);
            });
            p.Child("Skill", t =>
            {
                t.Place(new Vector2(0.5f, 1f), new Vector2(0, -322), new Vector2(width - 60, 60));
                m.skillLabel = t.Label(20, UiKit.TextLight);
            });
            p.Child("New", n =>
            {
                n.Place(new Vector2(0f, 1f), new Vector2(48, 4), new Vector2(116, 44)).Euler(0, 0, 12).Add<Image>(i =>
                {
                    i.Color = Color.Hex("#FF5A4A"); i.GradientBottom = Color.Hex("#C0201A"); i.CornerRadius = 14;
                    i.OutlineColor = Color.Hex("#FFE6A0"); i.OutlineWidth = 3; i.ShadowColor = new Color(0, 0, 0, 0.4f); i.RaycastTarget = false;
                });
                n.Child("Text", t => { t.Stretch(4); var l = t.Label(26, Color.White); l.Outline = Color.Hex("#5A0A08"); l.Value = CommonFunc.GetLocalizeText(TermKeys.GachaNew); });
                // The badge is left active, so a result of a kind already owned needs newObj
                // switched off.
                m.newObj = n.GameObject;
            });
            p.Child("UpdateRate", u =>
            {
                u.Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(width - 40, 46)).Add<Image>(i =>
                {
                    i.Color = Color.Hex("#2A1A3A").WithAlpha(0.9f); i.CornerRadius = 14; i.OutlineColor = CommonAtlas.Gold.WithAlpha(0.8f); i.OutlineWidth = 2; i.RaycastTarget = false;
                });
                u.Child("Heading", t =>
                {
                    t.Place(new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(140, 38));
                    var l = t.Label(21, CommonAtlas.Gold);
                    l.Wrap = false;
                    l.Value = CommonFunc.GetLocalizeText(TermKeys.GachaRateUp);
                });
                // The rows start 145 apart (222 and 367), exactly one row's width, so they meet
                // without overlapping. They must exist before HideWithoutValues wakes, since it
                // gathers its texts once. The manager gets no field for the rise texts; they can
                // be found by name under updateRateObj, so renaming them can break a lookup.
                RiseRow(u, "RareRise", "UpRateRare", CommonConst.Rare.Rare, 222);
                RiseRow(u, "EpicRise", "UpRateEpic", CommonConst.Rare.Epic, 367);
                // At the rates' ceilings a Common kind raises nothing: the bar then says nothing either.
                u.Add<HideWithoutValues>();
                m.updateRateObj = u.GameObject;
            });
        });
        // Hidden only after it is complete; the fields set above keep pointing at the inactive
        // children.
        obj.SetActive(false);
        m.resultObj = obj;
        return obj;
    }

    /// <summary>One rarity's rise: its name and the rise text ("UpRateRare", "UpRateEpic"); the name hides while the rise is empty.</summary>
    static void RiseRow(ObjectBuilder parent, string name, string textName, CommonConst.Rare rarity, float x)
    {
        parent.Child(name, r =>
        {
            r.Place(new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(145, 38));
            // Both are assigned inside the child callbacks below and read when the hiding
            // component is added, so that component has to come last.
            Text label = null!, value = null!;
            r.Child("Rarity", t =>
            {
                t.Place(new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(68, 34));
                label = t.Label(20, RarityColours.Text(rarity), TextAnchor.MiddleRight);
                label.Wrap = false;
                // Rarities count from 1 and the name table from 0, so a rarity of value 2 takes
                // entry 1.
                label.Value = CommonFunc.GetLocalizeText(CommonConst.RARE_NAME[(int)rarity - 1]);
            });
            r.Child(textName, t =>
            {
                t.Place(new Vector2(1f, 0.5f), new Vector2(-37, 0), new Vector2(70, 34));
                value = t.Label(22, StatusBars.GainColour, TextAnchor.MiddleLeft);
                value.Outline = UiKit.Ink;
            });
            r.Add<HideNameWithoutValue>(h => { h.name = label; h.value = value; });
        });
    }

    /// <summary>The credits roll of the ending: a dark band down the left, the cast and the credits climbing it.</summary>
    static void Credits(ObjectBuilder roll, GachaManager m)
    {
        roll.Stretch();
        // Left of the grill, where the ending kind stands through the credits.
        roll.Child("Band", b => b.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(500, 700)).Add<Image>(i =>
        {
            i.Color = new Color(0.03f, 0.02f, 0.06f, 0.8f); i.RaycastTarget = false;
        }));
        // Declared out here because the callback that creates the content is nested, while
        // CreditsRoll is added to the roll itself afterwards.
        RectTransform? content = null;
        roll.Child("View", v =>
        {
            // The mask cuts off lines outside the view. At 480 by 640 it is 20 narrower and 60
            // lower than the band behind it, so text disappears before reaching the band's edge.
            v.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(480, 640)).Add<RectMask>();
            v.Child("Content", c =>
            {
                // Anchors and pivot lie on the top edge, so the anchored height is the distance of
                // the content's top from the view's top. CreditsRoll's arithmetic depends on this.
                c.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.SizeDelta = Vector2.Zero; content = r; });
                c.Add<VerticalLayoutGroup>(l => { l.Spacing = 6; l.Padding = (20, 20, 20, 20); }).Add<ContentSizeFitter>();
                int n = 0;
                // Appends one line below those before it, so the order of calls is the order on
                // screen. An empty text makes a gap of the given height. The running number gives
                // unique object names, and the width of 440 is the view's 480 less the padding of
                // 20 on both sides.
                void Line(string text, float size, Color colour, float height)
                {
                    c.Child($"L{n++}", l => { l.With(g => ((RectTransform)g.Transform).SizeDelta = new Vector2(440, height)); var t = l.Label(size, colour); t.Value = text; t.Outline = UiKit.Ink; });
                }
                Line(CommonFunc.GetLocalizeText(TermKeys.AppName), 64, CommonAtlas.Gold, 96);
                Line("", 20, Color.White, 40);
                Line(CommonFunc.GetLocalizeText(TermKeys.EndingCast), 34, CommonAtlas.GoldLight, 56);
                var (ordinary, legendary) = EndingStage.Cast();
                // The ordinary kinds come first and the legendary ones last, each name in the
                // colour of its rarity.
                foreach (var data in ordinary.Concat(legendary))
                    Line(data.Name, 26, RarityColours.Text((CommonConst.Rare)data.Rare), 36);
                // The Settings qualifier is needed: plain Credits would mean this method.
                foreach (var (heading, lines) in Settings.Credits.Sections)
                {
                    Line("", 20, Color.White, 30);
                    Line(heading, 32, CommonAtlas.GoldLight, 50);
                    foreach (var line in lines) Line(line, 20, UiKit.TextLight, 30);
                }
                Line("", 20, Color.White, 60);
                Line(CommonFunc.GetLocalizeText(TermKeys.EndingThanks), 38, CommonAtlas.Gold, 64);
            });
        });
        // Replaces the component's default of 50 seconds, so the roll's length is tuned through
        // the manager's constant.
        roll.Add<CreditsRoll>(r => { r.content = content; r.seconds = GachaManager.ENDING_ROLL_SECONDS; });
        // Activating endroll later is what starts the credits, since CreditsRoll sets its clock to
        // zero when enabled.
        roll.Active(false);
        m.endroll = roll.GameObject;
    }
}

/// <summary>Hides a rarity's name beside its rise while the rise text is empty.</summary>
public sealed class HideNameWithoutValue : Component
{
    public Text? name;
    public Text? value;

    protected override void LateUpdate()
    {
        // Checked again each frame, so whoever writes the rise need not tell the name. Switching
        // Enabled hides just the text component and leaves its object active; with either field
        // unset nothing happens.
        if (name != null && value != null) name.Enabled = value.Value.Length > 0;
    }
}

/// <summary>Hides its panel's own picture and heading while none of the rises under it has a text.</summary>
public sealed class HideWithoutValues : Component
{
    Image? panel;
    Text? heading;
    List<Text> values = new();

    protected override void Awake()
    {
        panel = GetComponent<Image>();
        // Found by the name given in ResultPanel; a renamed child would leave heading null, and it
        // would then stay visible beside an empty bar.
        heading = Transform.Find("Heading")?.GameObject.GetComponent<Text>();
        // The texts are reached through the rows' own hiding components, inactive ones included,
        // and rows without a value are dropped. Rows added after this point are not noticed.
        values = GameObject.GetComponentsInChildren<HideNameWithoutValue>(true).Select(h => h.value).OfType<Text>().ToList();
    }

    protected override void LateUpdate()
    {
        // One filled rise is enough: with an empty Rare text and a filled Epic one the bar stays.
        // An empty list counts as no text and hides it.
        bool any = values.Any(v => v.Value.Length > 0);
        // Only the picture is disabled, not the object; deactivating the object would stop this
        // LateUpdate, and the bar could not come back by itself.
        if (panel != null) panel.Enabled = any;
        if (heading != null) heading.Enabled = any;
    }
}

/// <summary>Scrolls the credits up through their view over <see cref="seconds"/> of game time, from just below it to just above.</summary>
public sealed class CreditsRoll : Component
{
    public RectTransform? content;
    public float seconds = 50f;
    float elapsed;

    /// <summary>How far the roll has got, 0 at its start and 1 when the last line has left the view.</summary>
    public float Progress => seconds > 0 ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;

    /// <summary>
    /// Enabling the roll again plays it from the beginning.
    /// </summary>
    protected override void OnEnable() => elapsed = 0f;

    protected override void LateUpdate()
    {
        // Leaves before the clock advances, so no time is lost while the content is unset or has
        // no RectTransform as its parent.
        if (content?.Parent is not RectTransform view) return;
        elapsed += Time.DeltaTime;
        // Both heights are read anew each frame, so a layout that settles late is still followed.
        // The way travelled is their sum: with a view of 640 and content of 2000, the position
        // goes from -640 through 680 at half time to 2000, where the last line has just left.
        // Progress stops at 1, so the content then stays there.
        float viewHeight = view.Rect.Height, height = MathF.Max(content.Rect.Height, 1f);
        // Anchored at the view's top: 0 puts the content's top at the view's top; −view height puts it just below.
        content.AnchoredPosition = new Vector2(0, -viewHeight + Progress * (viewHeight + height));
    }
}
