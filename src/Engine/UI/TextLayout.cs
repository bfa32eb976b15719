using Grillwick.Engine.Core;

namespace Grillwick.Engine.UI;

/// <summary>Widths of text at a size; the desktop measures with its fonts, headless runs estimate.</summary>
public interface ITextMeasurer
{
    float Measure(string text, float size);
    float LineHeight(float size);
}

/// <summary>A fair estimate without fonts: East Asian characters are square, the rest a little over half.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(string text, float size)
    {
        float w = 0;
        foreach (var ch in text) w += IsWide(ch) ? size : size * 0.55f;
        return w;
    }

    public float LineHeight(float size) => size * 1.2f;

    internal static bool IsWide(char c) => c >= 0x2E80;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One laid-out line: runs with their x offsets from the line start.</summary>
public sealed class TextLine
{
    public readonly List<(string text, Color? color, float x)> Runs = new();
    public float Width;
}

/// <summary>Breaks rich text into lines that fit a width; East Asian text may break between any two characters.</summary>
public static class TextLayouter
{
    public static List<TextLine> Layout(string text, float size, float maxWidth, bool wrap, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        var line = new TextLine();
        lines.Add(line);
        foreach (var run in RichText.Parse(text))
        {
            var parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) { line = new TextLine(); lines.Add(line); }
                foreach (var token in Tokens(parts[p]))
                {
                    float w = measurer.Measure(token, size);
                    if (wrap && line.Width > 0 && line.Width + w > maxWidth + 0.5f)
                    {
                        // The space before a break belongs to neither line: it would push a centred line off-centre.
                        TrimTrailingSpace(line, measurer.Measure(" ", size));
                        line = new TextLine(); lines.Add(line);
                        if (token == " ") continue;
                    }
                    Append(line, token, run.Color, w);
                }
            }
        }
        return lines;
    }

    static void TrimTrailingSpace(TextLine line, float spaceWidth)
    {
        if (line.Runs.Count == 0) return;
        var last = line.Runs[^1];
        if (!last.text.EndsWith(' ')) return;
        var kept = last.text[..^1];
        if (kept.Length == 0) line.Runs.RemoveAt(line.Runs.Count - 1);
        else line.Runs[^1] = (kept, last.color, last.x);
        line.Width -= spaceWidth;
    }

    static void Append(TextLine line, string token, Color? color, float w)
    {
        if (line.Runs.Count > 0 && line.Runs[^1].color == color)
        {
            var last = line.Runs[^1];
            line.Runs[^1] = (last.text + token, color, last.x);
        }
        else line.Runs.Add((token, color, line.Width));
        line.Width += w;
    }

    /// <summary>Words with their spaces as separate tokens; each wide character is a token of its own.</summary>
    static IEnumerable<string> Tokens(string s)
    {
        var word = new System.Text.StringBuilder();
        foreach (var ch in s)
        {
            if (ch == ' ' || ApproximateTextMeasurer.IsWide(ch))
            {
                if (word.Length > 0) { yield return word.ToString(); word.Clear(); }
                yield return ch.ToString();
            }
            else word.Append(ch);
        }
        if (word.Length > 0) yield return word.ToString();
    }
}
