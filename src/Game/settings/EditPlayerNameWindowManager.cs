/*
 * Lets the player edit name and country as a draft that reaches PlayerData only through
 * OkBtnClick. OnEnable loads the draft from the profile, ChangeText follows the typing, and
 * SelectCountry takes the choice that SelectCountryWindow hands back through its callback.
 * OkBtnClick then stores both values and, in the title scene, picks the next window by
 * GameMain.playMode. RegisterPrefab builds the layout and wires the field and buttons to these
 * methods.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Settings;

/// <summary>
/// The name and country window of the settings and the home screen. It opens with the stored name and country;
/// OK stores the trimmed name and the chosen country, and on the home screen goes on to the mode window that
/// the player was heading for. OK is shown only while the name, trimmed, is not empty.
/// </summary>
public sealed class EditPlayerNameWindowManager : Component
{
    public const string PrefabPath = "Prefabs/UI/EditPlayerNameWindow";

    public InputField? playerNameInput;
    public GameObject? okBtn;
    /// <summary>
    /// RegisterPrefab sets neither this nor singleModeWindow. While the one needed is null, OK
    /// stores the data and closes the window without opening another.
    /// </summary>
    public GameObject? onlineModeWindow;
    public GameObject? singleModeWindow;
    public SpriteAtlas? countryAtlas;
    public Image? countryImg;
    public Text? countryCode;
    public string selectCountryWindowPrefab = SelectCountryWindow.PrefabPath;
    /// <summary>
    /// The country chosen so far. It is copied to the profile only on OK, so cancelling leaves the
    /// stored country as it was.
    /// </summary>
    public string selectCountry = CommonConst.DEFAULT_COUNTRY;

    /// <summary>
    /// Runs at each activation, so reopening the window replaces an edit that was cancelled with
    /// the stored values.
    /// </summary>
    protected override void OnEnable()
    {
        var profile = PlayerData.Instance;
        if (playerNameInput != null) playerNameInput.Value = profile?.PlayerName ?? "";
        SelectCountry(profile?.Country ?? CommonConst.DEFAULT_COUNTRY);
        // Shown with the stored name: a first visit has none, and an empty name is never confirmed.
        ChangeText();
    }

    /// <summary>
    /// Called for each change of the field and once on opening. A name of only spaces trims to
    /// length 0 and hides OK, while " Al " counts as "Al" and shows it.
    /// </summary>
    public void ChangeText() => okBtn?.SetActive(PlayerNameRules.IsAcceptable(playerNameInput?.Value));

    public void CountryBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        // Created under this window's own parent, so it is a sibling and not a child of this
        // window.
        var window = GameObject.Runtime.Resources.InstantiateUi(selectCountryWindowPrefab, Transform.Parent);
        window?.GetComponent<SelectCountryWindow>()?.SetCallback(SelectCountry);
    }

    /// <summary>
    /// Serves both the opening of the window and the country window's callback, so the draft and
    /// the flag shown change together.
    /// </summary>
    public void SelectCountry(string code)
    {
        selectCountry = code;
        CountryFlag.Show(countryImg, countryCode, countryAtlas, code);
    }

    public void OkBtnClick()
    {
        var name = PlayerNameRules.Trimmed(playerNameInput?.Value);
        // Needed although OK is hidden for an empty name: the field's OnSubmit calls this method
        // directly, without the button.
        if (name.Length == 0) return;
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        var profile = PlayerData.Instance;
        if (profile != null)
        {
            profile.PlayerName = name;
            profile.Country = selectCountry;
        }
        // The settings use this window too, and there it just closes. In the title scene, a play
        // mode other than these two opens nothing either.
        if (GameObject.Runtime.Scenes.ActiveSceneName == SceneNames.Title)
        {
            if (GameMain.playMode == PlayMode.MULTI_BATTLE_MODE) onlineModeWindow?.SetActive(true);
            else if (GameMain.playMode == PlayMode.SINGLE_MODE) singleModeWindow?.SetActive(true);
        }
        GameObject.SetActive(false);
    }

    public void CancelBtnClick()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        GameObject.SetActive(false);
    }

    public static void RegisterPrefab(Runtime runtime) => runtime.Resources.RegisterPrefab(PrefabPath, root =>
    {
        var m = root.AddGet<EditPlayerNameWindowManager>(x => x.countryAtlas = CountryFlag.Atlas);
        var title = root.Modal(new Vector2(660, 420), panel =>
        {
            panel.Child("NameLabel", t => { t.Place(new Vector2(0.5f, 1f), new Vector2(-60, -104), new Vector2(440, 36)); t.Label(22, null, TextAnchor.MiddleLeft).Value = CommonFunc.GetLocalizeText(TermKeys.NameDetail); });
            panel.Child("Input", f =>
            {
                f.Place(new Vector2(0.5f, 1f), new Vector2(-60, -160), new Vector2(440, 64));
                m.playerNameInput = f.TextField(CommonFunc.GetLocalizeText(TermKeys.NamePlaceholder), PlayerNameRules.MaxLength);
                m.playerNameInput.PreferredFocus = true;
                m.playerNameInput.OnValueChanged.AddListener(_ => m.ChangeText());
                m.playerNameInput.OnSubmit.AddListener(_ => m.OkBtnClick());
            });
            panel.Child("CountryBtn", b =>
            {
                b.Place(new Vector2(0.5f, 1f), new Vector2(230, -160), new Vector2(120, 100));
                b.Button(UiKit.Good, m.CountryBtnClick, out var l, 18);
                var r = (RectTransform)l.Transform;
                // Pins the label to a strip 26 high at the button's bottom edge, which leaves the
                // space above it for the flag.
                r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.SizeDelta = new Vector2(-10, 26); r.AnchoredPosition = new Vector2(0, 16);
                l.Value = CommonFunc.GetLocalizeText(TermKeys.CountryButton);
                CountryFlag.Build(b, new Vector2(0, 14), new Vector2(72, 48), out m.countryImg, out m.countryCode);
            });
            // The row gives back the object that ChangeText shows and hides as OK.
            m.okBtn = panel.OkCancelRow(m.CancelBtnClick, m.OkBtnClick);
        });
        title.Value = CommonFunc.GetLocalizeText(TermKeys.NameTitle);
    });
}
