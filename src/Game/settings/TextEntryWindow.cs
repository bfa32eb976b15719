using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;

namespace Grillwick.Game.Settings;

/// <summary>
/// A window that asks for one line of text: its title, a line saying what to type, the field (which takes the
/// focus, and whose Enter is the window's OK) and Cancel and OK along its foot.
/// </summary>
public static class TextEntryWindow
{
    public static (InputField field, GameObject okButton) Build(ObjectBuilder root, string titleTerm, string detailTerm, string placeholderTerm,
        int characterLimit, Action changed, Action ok, Action cancel)
    {
        InputField? field = null;
        GameObject? okButton = null;
        var title = root.Modal(new Vector2(620, 360), panel =>
        {
            panel.Child("Detail", t => { t.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(560, 50)); t.Label(22).Value = CommonFunc.GetLocalizeText(detailTerm); });
            panel.Child("Input", f =>
            {
                f.Place(new Vector2(0.5f), new Vector2(0, -10), new Vector2(460, 64));
                field = f.TextField(CommonFunc.GetLocalizeText(placeholderTerm), characterLimit);
                field.PreferredFocus = true;
                field.OnValueChanged.AddListener(_ => changed());
                field.OnSubmit.AddListener(_ => ok());
            });
            okButton = panel.OkCancelRow(cancel, ok);
        });
        title.Value = CommonFunc.GetLocalizeText(titleTerm);
        return (field!, okButton!);
    }
}
