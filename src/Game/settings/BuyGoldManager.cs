/*
 * Drives the scene where the player sees the coin balance and can ask for a rewarded video. Build
 * lays the scene out in code and puts the label and picture it makes into the manager's public
 * fields, which the instance methods then read. The button's state is polled: Update calls Refresh
 * each frame, and Refresh asks PlayerData whether the offer is resting. The balance is pushed
 * instead, written only when UpdateCoin is called. PlayMovie only asks AdManager for the video and
 * credits nothing itself.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Settings;

/// <summary>
/// The coin scene: the balance, and the free coin video (100 coins, then an hour's rest; never during the
/// tutorial). Back returns to the scene that opened it (<see cref="GameMain.prevScene"/>).
/// </summary>
public sealed class BuyGoldManager : ManagerBase<BuyGoldManager>
{
    public const string ObjectName = "BuyGoldManager";

    public Text? coinLabel;
    public Image? gold100Img;
    /// <summary>
    /// Indexed by Refresh: 0 is the picture while the offer is open, 1 the one while it rests.
    /// Build fills it in that order.
    /// </summary>
    public Sprite?[] goldSprite = new Sprite?[2];
    Button? goldButton;

    protected override void Awake() => UpdateCoin();

    protected override void Start()
    {
        // Looked up once and kept, because Refresh needs it each frame.
        goldButton = gold100Img?.GetComponent<Button>();
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>
    /// True while there is still waiting time left or IsTutorial is 1. With no PlayerData instance
    /// the pattern fails and the result is false, so the button stays pressable.
    /// </summary>
    bool Resting => PlayerData.Instance is { } p && (p.GetNextMovieTime() > 0 || p.IsTutorial == 1);

    void Refresh()
    {
        // Without the picture there is nothing to show the state on, and goldButton comes from the
        // same object.
        if (gold100Img == null) return;
        bool resting = Resting;
        if (goldButton != null) goldButton.Interactable = !resting;
        gold100Img.Sprite = goldSprite[resting ? 1 : 0];
    }

    /// <summary>
    /// The reward type travels as text, the enum member's own name, so nameof keeps the two in step
    /// if the member is renamed.
    /// </summary>
    public void PlayMovie() => AdManager.Instance?.ShowRewardVideoAd(nameof(AdManager.RewardType.Coin));

    /// <summary>
    /// Refresh leaves the label alone, so a balance that changes while the scene is open shows only
    /// after another call to this. With no player data it shows the format of 0.
    /// </summary>
    public void UpdateCoin()
    {
        if (coinLabel != null) coinLabel.Value = CommonFunc.FormatCoins(PlayerData.Instance?.Coin ?? 0);
    }

    public void BackBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        // An empty or null prevScene means no scene recorded itself as the opener, and the title
        // is then the way out.
        Scene.Load(string.IsNullOrEmpty(GameMain.prevScene) ? SceneNames.Title : GameMain.prevScene!);
    }

    public static void Build(SceneBuilder scene)
    {
        GameMainObject.Build(scene);
        GameMainObject.BuildAdManager(scene);
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>().Stretch();
            canvas.Child("Background", b => b.Stretch().Add<Image>(i => { i.Color = Color.Hex("#5A3A2A"); i.GradientBottom = Color.Hex("#1E120C"); i.RaycastTarget = false; }));
            canvas.Child("SafeArea", safe =>
            {
                safe.Stretch().Add<SafeAreaBounds>();
                // Set by the first child below and used by the later ones through m!, so the
                // manager's object has to be built before the bar, the offer and the back button.
                BuyGoldManager? m = null;
                safe.Child(ObjectName, o => m = o.Stretch().AddGet<BuyGoldManager>(x => x.goldSprite = new[] { atlas?.GetSprite("video"), atlas?.GetSprite("lock") }));
                safe.Child("CoinBar", bar =>
                {
                    bar.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(420, 84)).Window();
                    bar.Child("Icon", i => i.Place(new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(64, 64)).Add<Image>(im => { im.Sprite = atlas?.GetSprite("coin"); im.PreserveAspect = true; }));
                    bar.Child("Count", t => { t.Place(new Vector2(0.5f), new Vector2(30, 0), new Vector2(300, 64)); m!.coinLabel = t.Label(44, Color.White); m.coinLabel.Outline = UiKit.Ink; });
                });
                safe.Child("Offer", offer =>
                {
                    offer.Place(new Vector2(0.5f), new Vector2(0, -20), new Vector2(460, 330)).Window();
                    offer.Child("Gold100", g =>
                    {
                        g.Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(190, 190));
                        m!.gold100Img = g.AddGet<Image>(i => { i.PreserveAspect = true; });
                        // The button sits on the same object as gold100Img, which is where Start
                        // looks for it.
                        g.Add<Button>(b => b.OnClick.AddListener(m.PlayMovie));
                    });
                    offer.Child("Reward", r =>
                    {
                        r.Place(new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(300, 70));
                        r.Child("Coin", c => c.Place(new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(56, 56)).Add<Image>(im => { im.Sprite = atlas?.GetSprite("coin"); im.PreserveAspect = true; im.RaycastTarget = false; }));
                        r.Child("Amount", t => { t.Place(new Vector2(0.5f), new Vector2(30, 0), new Vector2(200, 64)); var x = t.Label(44, CommonAtlas.GoldLight); x.Value = "+" + CommonConst.REWARD_MOVIE_GOLD; x.Outline = UiKit.Ink; });
                    });
                });
                safe.Child("BackBtn", b =>
                {
                    b.Place(new Vector2(0f, 1f), new Vector2(110, -60), new Vector2(180, 68));
                    b.Button(UiKit.Cancel, () => m!.BackBtnClick(), out var l);
                    l.Value = CommonFunc.GetLocalizeText("Global Btn Text Cancel");
                });
            });
        });
    }
}
