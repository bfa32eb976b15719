using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Resources;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Settings;

/// <summary>
/// The common message window with one or two buttons. Every string given to it is a localisation term.
/// A button runs its action first, then sounds and hides the window (the action may destroy the pop-up).
/// </summary>
public sealed class CommonPopupManager : ManagerBase<CommonPopupManager>
{
    public const string PrefabPath = CommonFunc.COMMON_POPUP_PREFAB;

    public GameObject? windowObj;
    public GameObject? btn1Obj;
    public GameObject? btn2Obj;
    public Text? popText;
    public Text? detailText;
    public Text? btn1Text;
    public Text? btn2Text;
    public Text? btn2CancelText;
    public Action? btn1Callback;
    public Action? btn2Callback;
    /// <summary>The single button; with no action it only closes, so Backspace or B close the window too.</summary>
    Button? btn1Button;

    /// <summary>One-button form. An empty or missing title shows no title.</summary>
    public void SetData(string? title, string detail, string okBtnStr, Action? okAction)
    {
        if (popText != null) popText.Value = string.IsNullOrEmpty(title) ? "" : CommonFunc.GetLocalizeText(title);
        if (detailText != null) detailText.Value = CommonFunc.GetLocalizeText(detail);
        btn1Obj?.SetActive(true);
        btn2Obj?.SetActive(false);
        if (btn1Text != null) btn1Text.Value = CommonFunc.GetLocalizeText(okBtnStr);
        btn1Callback = okAction;
        if (btn1Button != null) btn1Button.IsCancel = okAction == null;
        Show();
    }

    /// <summary>Two-button form; the title is always looked up.</summary>
    public void SetData(string title, string detail, string okBtnStr, string cancelBtnStr, Action? okAction, Action? cancelAction)
    {
        if (popText != null) popText.Value = CommonFunc.GetLocalizeText(title ?? "");
        if (detailText != null) detailText.Value = CommonFunc.GetLocalizeText(detail);
        btn1Obj?.SetActive(false);
        btn2Obj?.SetActive(true);
        if (btn2Text != null) btn2Text.Value = CommonFunc.GetLocalizeText(okBtnStr);
        if (btn2CancelText != null) btn2CancelText.Value = CommonFunc.GetLocalizeText(cancelBtnStr);
        btn1Callback = okAction;
        btn2Callback = cancelAction;
        Show();
    }

    void Show()
    {
        windowObj?.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public void Btn1Click()
    {
        btn1Callback?.Invoke();
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        if (windowObj is { IsDestroyed: false }) windowObj.SetActive(false);
    }

    public void Btn2Click()
    {
        btn2Callback?.Invoke();
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        if (windowObj is { IsDestroyed: false }) windowObj.SetActive(false);
    }

    /// <summary>The pop-up's layout: a dimmed screen, a window with title, message and the two button rows.</summary>
    public static void RegisterPrefab(Runtime runtime) => runtime.Resources.RegisterPrefab(PrefabPath, root =>
    {
        root.Stretch();
        var m = root.AddGet<CommonPopupManager>();
        m.windowObj = root.ChildGet("Window", w =>
        {
            // The whole screen, so its dimmer dims everything below and catches the presses meant for it.
            w.Active(false).Stretch();
            w.Child("Dimmer", d => d.Dimmer());
            w.Child("Panel", p =>
            {
                p.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(640, 380)).Window();
                p.Child("Title", t => { t.Place(new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(580, 56)); m.popText = t.Label(34, CommonAtlas.Gold); });
                p.Child("Detail", t => { t.Place(new Vector2(0.5f), new Vector2(0, 20), new Vector2(580, 170)); m.detailText = t.Label(26); });
                m.btn1Obj = p.ChildGet("Btn1", row =>
                {
                    row.Place(new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(580, 80));
                    row.Child("OkBtn", b => { b.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(260, 72)); m.btn1Button = b.Button(UiKit.Confirm, m.Btn1Click, out var l); m.btn1Button.PreferredFocus = true; m.btn1Text = l; });
                });
                m.btn2Obj = p.ChildGet("Btn2", row =>
                {
                    row.Place(new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(580, 80));
                    row.Child("CancelBtn", b => { b.Place(new Vector2(0.5f), new Vector2(-145, 0), new Vector2(260, 72)); b.Button(UiKit.Cancel, m.Btn2Click, out var l); m.btn2CancelText = l; });
                    row.Child("OkBtn", b => { b.Place(new Vector2(0.5f), new Vector2(145, 0), new Vector2(260, 72)); b.Button(UiKit.Confirm, m.Btn1Click, out var l).PreferredFocus = true; m.btn2Text = l; });
                });
            });
        });
    });
}
