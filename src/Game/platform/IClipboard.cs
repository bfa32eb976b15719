namespace Grillwick.Game.Platform;

/// <summary>The system clipboard.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false where there is no clipboard to reach.</summary>
    bool SetText(string text);
}
