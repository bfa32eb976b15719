namespace Grillwick.Engine.UI;

/// <summary>
/// Which element a direction leads to, from where the focus is: the nearest one whose centre lies that way, where
/// sideways distance counts three times as much as distance ahead and elements level with the focus (overlapping
/// it across the direction) count no sideways distance at all. Rectangles are canvas rectangles, y down.
/// </summary>
public static class SpatialNavigation
{
    const float SidewaysWeight = 3f;
    const float CentreTieBreak = 0.05f;

    /// <summary>The index of the candidate to move to, or -1 when nothing lies that way.</summary>
    public static int Next(UIRect from, NavigationDirection direction, IReadOnlyList<UIRect> candidates)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == from) continue;
            float? score = Score(from, c, direction);
            if (score is float s && s < bestScore) { bestScore = s; best = i; }
        }
        return best;
    }

    static float? Score(UIRect from, UIRect to, NavigationDirection direction)
    {
        bool vertical = direction is NavigationDirection.Up or NavigationDirection.Down;
        float sign = direction is NavigationDirection.Down or NavigationDirection.Right ? 1f : -1f;
        var a = from.Center; var b = to.Center;
        float ahead = (vertical ? b.Y - a.Y : b.X - a.X) * sign;
        if (ahead <= 1f) return null;
        float across = MathF.Abs(vertical ? b.X - a.X : b.Y - a.Y);
        float halfSpans = vertical ? (from.Width + to.Width) / 2f : (from.Height + to.Height) / 2f;
        float sideways = MathF.Max(0f, across - halfSpans);
        return ahead + SidewaysWeight * sideways + CentreTieBreak * across;
    }

    /// <summary>Reading order: rows from the top (elements whose centres are within half a row count as one row), then left to right.</summary>
    public static int CompareReadingOrder(UIRect a, UIRect b)
    {
        float rowTolerance = MathF.Min(a.Height, b.Height) / 2f;
        if (MathF.Abs(a.Center.Y - b.Center.Y) > rowTolerance) return a.Center.Y.CompareTo(b.Center.Y);
        return a.Center.X.CompareTo(b.Center.X);
    }
}
