/*
 * Turns tagged text into coloured runs in one pass, buffering plain characters and keeping open
 * colours on a stack, so closing an inner tag restores the outer colour. Strip joins the runs
 * Parse returns, so both treat tags alike.
 */
using Grillwick.Engine.Core;

namespace Grillwick.Engine.UI;

/// <summary>A run of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>Splits text with &lt;color=#RRGGBB&gt;…&lt;/color&gt; tags into coloured runs; unknown tags stay as text.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color>();
        var current = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) &&
                        Color.TryParseHex(tag[6..].Trim('"', '\''), out var c))
                    {
                        // Flushing comes before the stack changes, so buffered text keeps the
                        // colour it was written under.
                        Flush(); stack.Push(c); i = close + 1; continue;
                    }
                    // A closing tag with no open colour stays as text.
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
                    {
                        Flush(); stack.Pop(); i = close + 1; continue;
                    }
                }
            }
            // Only one character is consumed, so after a stray '<' a real tag further on is still
            // found.
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (current.Length == 0) return;
            // Text outside every colour tag gets a null colour.
            runs.Add(new TextRun(current.ToString(), stack.Count > 0 ? stack.Peek() : null));
            current.Clear();
        }
    }

    /// <summary>The text without tags.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        return string.Concat(Parse(text).Select(r => r.Text));
    }
}
