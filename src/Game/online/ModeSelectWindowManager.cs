/*
 * Builds one modal panel with a local and an online row of buttons, and turns a press into static
 * GameMain state that the selection scene later reads. RegisterPrefab's callback creates the
 * component first, then binds the buttons to its handlers and stores the title and rows that
 * SetOnline switches. Handlers write the state before they load a scene or join the lobby. The
 * friend path is split: this class sets the modes, and InputRoomPasswordManager sets the room lock
 * and joins.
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

namespace Grillwick.Game.Online;

/// <summary>
/// The mode window: against the computer or two on one machine (the local window), a random or a friend match
/// (the online window). Each button sets the play mode and whether collection levels count, then leads on: to the
/// selection, to the wait window while the lobby is joined, or to the keyword window.
/// </summary>
public sealed class ModeSelectWindowManager : Component
{
    public const string PrefabPath = "Prefabs/UI/ModeSelectWindow";
    /// <summary>
    /// Also the character limit InputRoomPasswordManager passes for its keyword field.
    /// </summary>
    public const int KeywordLimit = 20;

    /// <summary>
    /// RegisterPrefab leaves this and inputRoomNameWindow unset, so the code that creates the
    /// window has to assign them.
    /// </summary>
    public GameObject? machingWaitWindow;
    public GameObject? inputRoomNameWindow;
    public Text? titleText;
    public GameObject? localButtons;
    public GameObject? onlineButtons;

    /// <summary>Shows the local pair of buttons or the online pair.</summary>
    public void SetOnline(bool online)
    {
        // Both rows use the same positions and the same number keys, so just one may be active at
        // a time.
        localButtons?.SetActive(!online);
        onlineButtons?.SetActive(online);
        if (titleText != null) titleText.Value = CommonFunc.GetLocalizeText(online ? TermKeys.ModeOnlineTitle : TermKeys.ModeLocalTitle);
    }

    /// <summary>
    /// With UPDATE the selection adds the level to a fighter's name, a stored level of 2 reading
    /// "Lv3"; with NORMAL it leaves it out.
    /// </summary>
    public void Local1pBattleBtnClick() => StartLocal(PlayMode.SINGLE_MODE, GameMode.UPDATE);
    public void Local2pBattleBtnClick() => StartLocal(PlayMode.BATTLE_MODE, GameMode.NORMAL);

    static void StartLocal(PlayMode playMode, GameMode gameMode)
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        // Set before the load because PlayerSelectManager reads the mode in Awake, for example to
        // hide the right side in SINGLE_MODE.
        GameMain.playMode = playMode;
        GameMain.gameMode = gameMode;
        Scene.Load(SceneNames.Select);
    }

    public void OnlinerandomBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        GameMain.playMode = PlayMode.MULTI_BATTLE_MODE;
        GameMain.gameMode = GameMode.UPDATE;
        // Clears a lock left by an earlier friend match; otherwise the selection would publish
        // level 0 and show the keyword message while waiting.
        GameMain.isOnlineLockRoom = false;
        GameMain.lockRoomPassword = "";
        WaitWindowManager.OpenAndJoinLobby(machingWaitWindow);
        GameObject.SetActive(false);
    }

    public void OnlineFriendBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        GameMain.playMode = PlayMode.MULTI_BATTLE_MODE;
        GameMain.gameMode = GameMode.NORMAL;
        // This window stays open underneath, so cancelling the keyword returns here with the modes
        // above still set.
        inputRoomNameWindow?.SetActive(true);
    }

    public void CloseBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        GameObject.SetActive(false);
    }

    public static void RegisterPrefab(Runtime runtime) => runtime.Resources.RegisterPrefab(PrefabPath, root =>
    {
        var m = root.AddGet<ModeSelectWindowManager>();
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        // Modal runs the panel callback and returns the title text, which SetOnline rewrites.
        m.titleText = root.Modal(new Vector2(700, 400), panel =>
        {
            panel.CloseButton(m.CloseBtnClick);
            m.localButtons = panel.ChildGet("Local", row =>
            {
                row.Stretch();
                ModeButton(row, "Local1pBtn", -165, TermKeys.ModeVsComputer, TermKeys.ModeVsComputerDetail, atlas?.GetSprite("star"), Key.D1, m.Local1pBattleBtnClick, true);
                ModeButton(row, "Local2pBtn", 165, TermKeys.ModeTwoPlayers, TermKeys.ModeTwoPlayersDetail, atlas?.GetSprite("trophy"), Key.D2, m.Local2pBattleBtnClick, false);
            });
            m.onlineButtons = panel.ChildGet("Online", row =>
            {
                row.Stretch();
                ModeButton(row, "OnlineRandomBtn", -165, TermKeys.ModeRandomMatch, TermKeys.ModeRandomMatchDetail, atlas?.GetSprite("trophy"), Key.D1, m.OnlinerandomBtnClick, true);
                ModeButton(row, "OnlineFriendBtn", 165, TermKeys.ModeFriendMatch, TermKeys.ModeFriendMatchDetail, atlas?.GetSprite("lock"), Key.D2, m.OnlineFriendBtnClick, false);
            });
        });
    });

    /// <summary>A tall button: an icon, the mode's name and a line saying what it is; a number key presses it.</summary>
    static void ModeButton(ObjectBuilder row, string name, float x, string term, string detailTerm, Sprite? icon, Key key, Action onClick, bool preferred)
    {
        row.Child(name, b =>
        {
            // With x at -165 and 165 and a width of 300, the pair spans -315 to -15 and 15 to 315,
            // leaving a gap of 30.
            b.Place(new Vector2(0.5f), new Vector2(x, -30), new Vector2(300, 250));
            var button = b.Button(UiKit.Confirm, onClick, out var label, 34);
            button.Shortcut = key;
            button.PreferredFocus = preferred;
            var r = (RectTransform)label.Transform;
            // The anchors stretch across the button, so -24 is a margin: 300 - 24 gives a label
            // 276 wide.
            r.AnchorMin = new Vector2(0, 0.5f); r.AnchorMax = new Vector2(1, 0.5f); r.SizeDelta = new Vector2(-24, 50); r.AnchoredPosition = new Vector2(0, -10);
            label.Value = CommonFunc.GetLocalizeText(term);
            // The icon takes no raycasts, so a click on it still reaches the button.
            b.Child("Icon", i => i.Place(new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(80, 80)).Add<Image>(im => { im.Sprite = icon; im.PreserveAspect = true; im.RaycastTarget = false; }));
            b.Child("Detail", t =>
            {
                t.Place(new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(270, 64));
                var d = t.Label(19, Color.White);
                d.Outline = Color.Hex("#7A2A0A");
                d.Value = CommonFunc.GetLocalizeText(detailTerm);
            });
            b.KeyCap(KeyNames.Of(key));
        });
    }
}
