using Grillwick.Game.Core;

namespace Grillwick.Game.Cloud;

/// <summary>
/// The single facade of the cloud services. Sign-in, remote configuration and rankings arrive with the
/// cloud work; until then the database switch stays off and nothing is sent.
/// </summary>
public sealed class FirebaseManager : ManagerBase<FirebaseManager>
{
    public static bool useRealTimeDatabaseflg;
    public static string appVersion = "";
    public static int onlineWinCoin;
    public static int onlineLoseCoin;

    /// <summary>Sends the best single-player streak to the rankings; with the database switch off, nothing is sent.</summary>
    public static void SendWinCount(int winCount)
    {
        if (!useRealTimeDatabaseflg) return;
        Engine.Diagnostics.Log.Info($"ranking: win count {winCount} (the cloud service is not connected yet)");
    }
}
