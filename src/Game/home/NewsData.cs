using Grillwick.Game.Core;

namespace Grillwick.Game.Home;

/// <summary>One news item of the news file: columns "id", "day", "title" and "message".</summary>
public class NewsData : MasterData
{
    public string Day => getData("day");
    public string Title => getData("title");
    /// <summary>The body; a backslash followed by n stands for a line break.</summary>
    public string Message => getData("message");
}

/// <summary>One campaign of the login bonus file; the login bonus reads its columns.</summary>
public class LoginBonusData : MasterData
{
}
