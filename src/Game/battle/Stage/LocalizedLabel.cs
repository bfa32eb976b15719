using System.Globalization;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>Puts a localised term into the text beside it whenever it is shown, so a language change applies at once.</summary>
public sealed class LocalizedLabel : Component
{
    public string Term = "";
    /// <summary>A term whose text fills the {0} of <see cref="Term"/> ("{0} Wins!" with "Player 1").</summary>
    public string? ArgumentTerm;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text == null || Term.Length == 0) return;
        var value = CommonFunc.GetLocalizeText(Term);
        if (ArgumentTerm != null)
        {
            try { value = string.Format(CultureInfo.CurrentCulture, value, CommonFunc.GetLocalizeText(ArgumentTerm)); }
            catch (FormatException) { }
        }
        text.Value = value;
    }
}
