using System.Globalization;
using Grillwick.Game.Core;

namespace Grillwick.Game.Home;

/// <summary>One news item of the news file: columns "id", "day", "title" and "message".</summary>
public class NewsData : MasterData
{
    public int Id => int.TryParse(getData("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
    /// <summary>The day it was published, shown as written (the home screen also reads it as a date).</summary>
    public string Day => getData("day");
    public string Title => getData("title");
    /// <summary>The body; a backslash followed by n stands for a line break.</summary>
    public string Message => getData("message");
    /// <summary>The body as shown, its line breaks in place.</summary>
    public string ShownMessage => Message.Replace("\\n", "\n");
}
