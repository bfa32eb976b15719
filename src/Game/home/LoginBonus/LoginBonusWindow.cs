/*
 * Shows a login bonus campaign as a row of day cells and grants the reward that is due. The prefab
 * registration builds the panel, binds the buttons and collects the cells; SetData must then fill
 * the window, since the take button does nothing without a campaign. Cells are built and filled
 * separately and meet only through their child names. On a press, LoginBonusRules decides the
 * reward, the profile is credited, the result is left in GameMain's static fields, the progress is
 * recorded, and only then is the next scene loaded.
 */
using System.Globalization;
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Home;

/// <summary>
/// The login bonus window: the campaign's seven days, what each gives (coins, a rarity, or a surprise), which are
/// received and which is today's, and the button that takes today's reward: coins are paid out in the coin
/// treasure, a sausage is recorded and then presented by the gacha. The close button leaves today's reward on
/// offer for the next visit.
/// </summary>
public sealed class LoginBonusWindow : Component
{
    /// <summary>The reward pictures, by index: the rarity badges Common to Legendary, then the coin and the surprise.</summary>
    public const int CoinSprite = 4, HiddenSausageSprite = 5;
    public static readonly Vector2 RewardSpriteSize = new(86, 90);

    /// <summary>
    /// Null until SetData has run; GetBtnClick returns early while it is.
    /// </summary>
    public LoginBonusData? data;
    public string nowDay = "";
    /// <summary>
    /// Both the number of rewards received and the zero-based index of the day on offer: with 2,
    /// days 1 and 2 are received and day 3 is today's. It is not advanced by taking a reward.
    /// </summary>
    public int getCount;

    public Text? endDateLabel;
    /// <summary>The seven day cells, with their children "Label", "RewardSprite", "RewardText", "Get" and "NoGet".</summary>
    public List<Transform> bonusObjTran = new();
    /// <summary>
    /// Rarity pictures sit at rarity minus one (0 to 3), followed by the two named indexes. An
    /// entry may be null, and then the cell shows no picture.
    /// </summary>
    public Sprite?[] bonusImgList = new Sprite?[6];
    /// <summary>
    /// Set once a reward is settled and cleared by SetData, so a second press before the scene
    /// changes cannot grant the same day twice.
    /// </summary>
    bool taken;

    /// <summary>Fills the window with a campaign, today's date and how many rewards were received before.</summary>
    public void SetData(LoginBonusData data, string nowDay, int getCount)
    {
        this.data = data;
        this.nowDay = nowDay;
        this.getCount = getCount;
        taken = false;
        if (endDateLabel != null)
            endDateLabel.Value = "〜" + data.EndDate.ToString(CommonFunc.GetLocalizeText(TermKeys.DateFormat), CultureInfo.InvariantCulture);
        // Bounded by the cells as well as the day count, so a window with fewer cells is filled as
        // far as it goes.
        for (int i = 0; i < bonusObjTran.Count && i < CommonConst.LOGIN_BONUS_COUNT; i++)
        {
            var cell = bonusObjTran[i];
            if (cell.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
                label.Value = CommonFunc.NumberWithTerm(i + 1, TermKeys.Day);
            ShowReward(cell, data.Kind[i], data.Value[i]);
            // With getCount 2, cells 0 and 1 get the received cover, cell 2 the ring, and later
            // cells neither. Both are set each time, so the window can be filled again.
            cell.Find("Get")?.GameObject.SetActive(i < getCount);
            cell.Find("NoGet")?.GameObject.SetActive(i == getCount);
        }
    }

    /// <summary>
    /// Turns a day's kind and value into picture and caption. A rarity of 3 takes picture 2 and the
    /// third rarity name; a rarity outside the list, or a day of nothing, falls to the last case
    /// and leaves the cell blank. A fixed sausage shows only "??", so the player does not learn the
    /// kind beforehand.
    /// </summary>
    void ShowReward(Transform cell, LoginBonusType kind, int value)
    {
        var image = cell.Find("RewardSprite")?.GameObject.GetComponent<Image>();
        var text = cell.Find("RewardText")?.GameObject.GetComponent<Text>();
        (Sprite? sprite, string? caption) = kind switch
        {
            LoginBonusType.COIN => (bonusImgList[CoinSprite], value.ToString(CultureInfo.InvariantCulture) + CommonFunc.GetLocalizeText(TermKeys.Coin)),
            LoginBonusType.SAUSAGE => (bonusImgList[HiddenSausageSprite], "??"),
            LoginBonusType.SAUSAGE_RARE_RANDOM_1 or LoginBonusType.SAUSAGE_RARE_RANDOM_2 when value >= 1 && value <= CommonConst.RARE_NAME.Count =>
                (bonusImgList[value - 1], CommonFunc.GetLocalizeText(CommonConst.RARE_NAME[value - 1])),
            _ => ((Sprite?)null, (string?)null),
        };
        if (image != null)
        {
            image.Sprite = sprite;
            // An Image without a sprite still draws its plain box, as the cell backgrounds do, so
            // it has to be switched off.
            image.Enabled = sprite != null;
        }
        if (text != null) text.Value = caption ?? "";
    }

    /// <summary>The window's button: today's reward, recorded, then the scene that shows it.</summary>
    public void GetBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        var campaign = data;
        var profile = PlayerData.Instance;
        if (taken || campaign == null || profile == null || getCount >= CommonConst.LOGIN_BONUS_COUNT) return;
        var kind = campaign.Kind[getCount];
        int value = campaign.Value[getCount];
        // A day of nothing or of an unknown kind ends here, with the window open and the progress
        // unchanged. Choose is thus only asked about kinds it handles, and a null from it comes
        // with an error text.
        if (kind is < LoginBonusType.COIN or > LoginBonusType.SAUSAGE_RARE_RANDOM_2) return;

        var reward = LoginBonusRules.Choose(kind, value, profile.GetSausageCount, n => GameRandom.Range(0, n), CommonFunc.IsGameClear(), out var error);
        if (reward == null)
        {
            // A fault of the file: nothing is given and the day stays where it is, so the window closes on it.
            Log.Error($"login bonus {campaign.Id}, day {getCount + 1}: {error}; nothing granted");
            GameObject.SetActive(false);
            return;
        }
        // Set before anything is credited, so from here on the day counts as taken in this window.
        taken = true;
        string next;
        if (reward.Value.IsCoins)
        {
            // Scenes are loaded by name alone, so the amount is passed on in a static field. The
            // coins themselves are credited here and do not depend on the scene being there.
            GameMain.loginBonuTreasureCoin = reward.Value.Coins;
            profile.AddCoin(reward.Value.Coins);
            next = SceneNames.CoinTreasure;
        }
        else
        {
            int no = reward.Value.SausageNo;
            profile.AddSausage(no);
            // Catalogue numbers start at 1 while this field takes the number less one: kind 25 is
            // handed over as 24.
            GameMain.sausageGachaGetNo = no - 1;
            GameMain.isLoginBonus = true;
            next = SceneNames.Gacha;
        }
        // Stores the new count with today's date, the two things DueCount checks, so no further
        // reward is due today. It precedes the scene load, which may end at the title instead when
        // the target is missing; the reward is kept either way.
        profile.SetLoginBonus(campaign.Id, nowDay, getCount + 1);
        ComingSoon.LoadSceneOrGoHome(next);
    }

    /// <summary>Closes the window; today's reward waits for the next visit.</summary>
    public void CloseBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        GameObject.SetActive(false);
    }

    /// <summary>The kinds a random reward of that rarity may give, by catalogue number.</summary>
    public static List<int> GetRareSausageList(int rare) => LoginBonusRules.RareSausageList(rare, CommonFunc.IsGameClear());

    // ---------------------------------------------------------------- the window's look

    public const float CellWidth = 118f, CellHeight = 214f, CellGap = 12f;

    public static void RegisterPrefab(Runtime runtime) => runtime.Resources.RegisterPrefab(TitleManager.LoginBonusWindowPrefab, root =>
    {
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        // The component is added before the panel because the code below stores labels and cells
        // in it and binds its methods to the buttons. The order of the pictures must match the
        // rarity order and the two index constants; without the atlas all six are null.
        var w = root.AddGet<LoginBonusWindow>(x => x.bonusImgList = new[]
        {
            atlas?.GetSprite("common"), atlas?.GetSprite("rare"), atlas?.GetSprite("epic"), atlas?.GetSprite("legendary"),
            atlas?.GetSprite("coin"), atlas?.GetSprite("gacha"),
        });
        var title = root.Modal(new Vector2(1000, 500), panel =>
        {
            panel.Child("EndDate", t =>
            {
                t.Place(new Vector2(1f, 1f), new Vector2(-190, -86), new Vector2(260, 30));
                w.endDateLabel = t.Label(20, CommonAtlas.GoldLight, TextAnchor.MiddleRight);
            });
            panel.Child("Days", row =>
            {
                // Seven cells of 118 and six gaps of 12 make 898, which fits the 1000 wide panel.
                row.Place(new Vector2(0.5f), new Vector2(0, 14), new Vector2(7 * CellWidth + 6 * CellGap, CellHeight));
                for (int i = 0; i < CommonConst.LOGIN_BONUS_COUNT; i++)
                {
                    // Centres are 130 apart, from -390 for day 1 through 0 for day 4 to 390 for
                    // day 7.
                    float x = -3 * (CellWidth + CellGap) + i * (CellWidth + CellGap);
                    row.Child("Day" + (i + 1), cell =>
                    {
                        Cell(cell, x, atlas);
                        // Added in day order, because SetData takes the list index as the day.
                        w.bonusObjTran.Add(cell.GameObject.Transform);
                    });
                }
            });
            panel.Child("GetBtn", b =>
            {
                b.Place(new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(300, 76));
                var button = b.Button(UiKit.Confirm, w.GetBtnClick, out var label, 34);
                button.PreferredFocus = true;
                label.Value = CommonFunc.GetLocalizeText(TermKeys.LoginBonusGet);
            });
            panel.CloseButton(w.CloseBtnClick);
        });
        title.Value = CommonFunc.GetLocalizeText(TermKeys.LoginBonusTitle);
    });

    /// <summary>One day: its number, the reward's picture and caption; "Get" covers a received day, "NoGet" rings today's.</summary>
    static void Cell(Engine.Scenes.ObjectBuilder cell, float x, SpriteAtlas? atlas)
    {
        // The child names below are the ones SetData and ShowReward look up. Those lookups skip a
        // missing child without an error, so a renamed one would simply stay unfilled.
        cell.Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(CellWidth, CellHeight)).Add<Image>(i =>
        {
            i.Color = Color.Hex("#6A4430"); i.GradientBottom = Color.Hex("#3A2418"); i.CornerRadius = 16;
            i.OutlineColor = UiKit.Rim; i.OutlineWidth = 2; i.RaycastTarget = false;
        });
        cell.Child("NoGet", n =>
        {
            // Hidden until SetData picks today's cell. The stretch of -5 lets it reach 5 beyond
            // the cell on each side, room for the outline of width 5 around the cell.
            n.Active(false).Stretch(-5).Add<Image>(i => { i.Color = Color.Clear; i.CornerRadius = 20; i.OutlineColor = CommonAtlas.Gold; i.OutlineWidth = 5; i.ShadowColor = CommonAtlas.Gold.WithAlpha(0.3f); i.ShadowOffset = Vector2.Zero; i.RaycastTarget = false; });
            n.Child("Today", t =>
            {
                t.Place(new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(CellWidth + 4, 30)).Add<Image>(i => { i.Color = UiKit.Confirm.top; i.GradientBottom = UiKit.Confirm.bottom; i.CornerRadius = 12; i.RaycastTarget = false; });
                t.Child("Text", x => { x.Stretch(3); var l = x.Label(18, Color.White); l.Value = CommonFunc.GetLocalizeText(TermKeys.LoginBonusToday); l.Outline = UiKit.Ink; l.BestFit = true; l.MinFontSize = 10; });
            });
        });
        cell.Child("Label", t => { t.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(CellWidth - 10, 30)); var l = t.Label(22, CommonAtlas.GoldLight); l.Outline = UiKit.Ink; l.BestFit = true; l.MinFontSize = 12; });
        cell.Child("RewardSprite", s => s.Place(new Vector2(0.5f), new Vector2(0, 14), RewardSpriteSize).Add<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; }));
        cell.Child("RewardText", t => { t.Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(CellWidth - 10, 30)); var l = t.Label(20, Color.White); l.Outline = UiKit.Ink; l.BestFit = true; l.MinFontSize = 11; });
        // Comes after the picture and caption so that its dark, partly transparent layer lies over
        // them and they still show through.
        cell.Child("Get", g =>
        {
            g.Active(false).Stretch().Add<Image>(i => { i.Color = new Color(0.05f, 0.03f, 0.02f, 0.62f); i.CornerRadius = 16; i.RaycastTarget = false; });
            g.Child("Stamp", s =>
            {
                s.Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(CellWidth - 6, 44)).Add<Image>(i => { i.Color = UiKit.Good.top.WithAlpha(0.92f); i.GradientBottom = UiKit.Good.bottom.WithAlpha(0.92f); i.CornerRadius = 10; i.OutlineColor = Color.White; i.OutlineWidth = 2; i.RaycastTarget = false; });
                s.Child("Text", x => { x.Stretch(4); var l = x.Label(20, Color.White); l.Value = CommonFunc.GetLocalizeText(TermKeys.LoginBonusReceived); l.Outline = UiKit.Ink; l.BestFit = true; l.MinFontSize = 10; });
            });
        });
    }
}
