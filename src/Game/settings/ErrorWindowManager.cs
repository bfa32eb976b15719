/*
 * Shows a message with a single button and passes the press on to its owner. The owner calls
 * SetData after creating the window, which fills in the texts, stores the callback and arms the
 * button; OkBtnClick then disarms it and runs the callback.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Settings;

/// <summary>The error window (an online peer left): a message and one button whose callback runs once.</summary>
public sealed class ErrorWindowManager : Component
{
    public const string PrefabPath = "Prefabs/ErrorWindow";

    public Text? detailText;
    public Text? buttonText;
    public Button? okBtn;
    public Action? callback;

    /// <summary>
    /// Both strings are localisation terms. Enabling the button here lets the same window be used
    /// again after an earlier press.
    /// </summary>
    public void SetData(string detailStr, string buttonStr, Action? callback)
    {
        this.callback = callback;
        if (detailText != null) detailText.Value = CommonFunc.GetLocalizeText(detailStr);
        if (buttonText != null) buttonText.Value = CommonFunc.GetLocalizeText(buttonStr);
        if (okBtn != null) okBtn.Interactable = true;
    }

    /// <summary>The first press disables the button, so a second one does nothing.</summary>
    public void OkBtnClick()
    {
        if (okBtn != null)
        {
            if (!okBtn.Interactable) return;
            // Done before the callback runs, so a press that comes in during the callback already
            // stops at the check above.
            okBtn.Interactable = false;
        }
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        // Nothing here hides the window, so closing it or leaving the scene is up to the callback.
        // A null callback leaves it on screen with its button disabled.
        callback?.Invoke();
    }

    public static void RegisterPrefab(Runtime runtime) => runtime.Resources.RegisterPrefab(PrefabPath, root =>
    {
        root.Stretch();
        var m = root.AddGet<ErrorWindowManager>();
        root.Child("Dimmer", d => d.Dimmer(0.65f));
        root.Child("Panel", p =>
        {
            p.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 320)).Window();
            p.Child("Detail", t => { t.Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(540, 170)); m.detailText = t.Label(28); });
            p.Child("OkBtn", b =>
            {
                b.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(260, 72));
                m.okBtn = b.Button(UiKit.Confirm, m.OkBtnClick, out var l);
                m.buttonText = l;
            });
        });
    });
}
