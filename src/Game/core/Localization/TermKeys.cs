using System.Reflection;

namespace Grillwick.Game.Core.Localization;

/// <summary>
/// The term keys the game looks up, exactly as they are spelled in the term table (spelling slips such as
/// "Traning" and "Robby" included: they are the keys). Add a constant here whenever code starts to look up a new
/// term; a test checks that every key here is in the table and that the table holds nothing that no code asks for.
/// </summary>
public static class TermKeys
{
    // Application
    public const string AppName = "App Name";
    public const string ShareScoreMessage = "Share Score Message"; // {0}: win streak
    public const string CollectCoinMessage = "Collect Coin Message";
    public const string NewsUrl = "NewsUrl";
    public const string TwitterUrl = "twitterUrl";
    public const string ShareNotice = "Share Notice"; // {0}: where the picture was saved
    public const string ShareNoticeNoClipboard = "Share Notice No Clipboard"; // {0}: where the picture was saved
    public const string ShareNoticeNoPicture = "Share Notice No Picture";
    public const string ShareNoticeFailed = "Share Notice Failed";

    // Saving the profile
    public const string SaveFailedNotice = "Save Failed Notice";
    public const string SaveRestoredNotice = "Save Restored Notice";
    public const string SaveDamagedNotice = "Save Damaged Notice"; // {0}: the name the damaged file is kept under
    public const string SaveRebuiltNotice = "Save Rebuilt Notice"; // {0}: the name the damaged file is kept under

    // Shared buttons and pop-ups
    public const string Ok = "OK";
    public const string GlobalOk = "Global Btn Text Ok";
    public const string GlobalCancel = "Global Btn Text Cancel";
    public const string NetworkErrorTitle = "Network Error Title";
    public const string NetworkErrorDetail = "Network Error Detail";
    public const string UpdateVersionTitle = "Update Version Title";
    public const string UpdateVersionDetail = "Update Version Detail";
    public const string GoStore = "Go Store Btn";

    // Battle and tutorial
    public const string Wins = "Wins";
    public const string Player1 = "Player1";
    public const string Player2 = "Player2";
    public const string Cpu = "CPU";
    public const string TrainingHold = "Traning Text1";
    public const string TrainingRelease = "Traning Text2";

    // Battle stage panels and buttons
    public const string BattleReady = "Battle Ready";
    public const string BattleHoldHint = "Battle Hold Hint";
    public const string BattleBoss = "Battle Boss";
    public const string BattleWin = "Battle Win";
    public const string BattleLose = "Battle Lose";
    public const string BattleGameOver = "Battle Game Over";
    public const string BattleDraw = "Battle Draw";
    public const string BattlePlayerWins = "Battle Player Wins"; // {0}: the winner's side ("Player 1")
    public const string BattleContinue = "Battle Continue";
    public const string BattleSkip = "Battle Skip";
    public const string BattleHome = "Battle Home";
    public const string BattleShare = "Battle Share";
    public const string BattleRanking = "Battle Ranking";
    public const string BattleTreasure = "Battle Treasure";
    public const string BattleGacha = "Battle Gacha";
    public const string BattleBack = "Battle Back";
    public const string BattleGiveUp = "Battle Give Up";
    public const string BattleNext = "Battle Next";
    public const string BattleRematch = "Battle Rematch";
    public const string BattlePlayAgain = "Battle Play Again";
    public const string Win = "Win"; // after a streak of exactly one ("1 Win"); "Wins" otherwise
    public const string VideoUnavailable = "Video Unavailable";

    // Fighter selection and online lobby
    public const string OnePlayer = "1Player";
    public const string TwoPlayers = "2Players";
    public const string Start = "Start";
    public const string PlayerSelectOk = "Player Select OK";
    public const string WaitMessage = "Wait Message";
    public const string WaitPasswordMessage = "Wait Password Message"; // {0}: friend-room keyword
    public const string FindPlayer = "Find Player";
    public const string WaitYou = "Wait You";
    public const string WaitOpponent = "Wait Opponent";
    public const string WaitConnecting = "Wait Connecting";
    public const string JoinLobby = "Join Robby";
    public const string JoinRoom = "Join Room";
    public const string PlayerDisconnect = "Player Disconnect";

    // Rankings and account link
    public const string RankingWinCount = "Ranking WinCount";
    public const string RankingTrophy = "Ranking Trophy";
    public const string Ranking = "Ranking";
    public const string RankingTitle = "Ranking Title";
    public const string RankingTabSingle = "Ranking Tab Single";
    public const string RankingTabOnline = "Ranking Tab Online";
    public const string RankingRankHeader = "Ranking Rank Header";
    public const string RankingPlayerHeader = "Ranking Player Header";
    public const string RankingRankFormat = "Ranking Rank Format"; // {0}: the rank
    public const string RankingYou = "Ranking You";
    public const string RankingLoading = "Ranking Loading";
    public const string RankingEmpty = "Ranking Empty";
    public const string RankingUnavailable = "Ranking Unavailable";
    public const string FacebookConnected = "Facebook Connected";
    public const string TwitterConnected = "Twitter Connected";

    // Login bonus, coins, rarities, collection
    public const string DateFormat = "DateFormat"; // a .NET date format string
    public const string Day = "Day";
    public const string Coin = "Coin";
    public const string Common = "Common";
    public const string Rare = "Rare";
    public const string Epic = "Epic";
    public const string Legendary = "Legendary";
    public const string LevelUp = "Update";
    public const string UpdateCoinErrorTitle = "Sausage Update Coin Error Title";
    public const string UpdateCoinErrorDetail = "Sausage Update Coin Error Detail";

    // Login bonus window and news window
    public const string LoginBonusTitle = "Login Bonus Title";
    public const string LoginBonusGet = "Login Bonus Get";
    public const string LoginBonusToday = "Login Bonus Today";
    public const string LoginBonusReceived = "Login Bonus Received";
    public const string NewsTitle = "News Title";
    public const string NewsEmpty = "News Empty";

    // Settings
    public const string Language = "Language";
    public const string LanguageSelect = "Language Select"; // the current language's own name
    public const string SoundOn = "Sound On";
    public const string SoundOff = "Sound Off";
    public const string ReminderOn = "Reminder On";
    public const string ReminderOff = "Reminder Off";
    public const string VibrationOn = "Vibration On";
    public const string VibrationOff = "Vibration Off";
    public const string Region = "Region";
    public const string ApplicationRestart = "Aplication Restart";

    // Skill texts: formats whose {0} is the condition value or the skill value
    public const string ConditionType1 = "Condition Type1";
    public const string ConditionType2 = "Condition Type2";
    public const string ConditionType3 = "Condition Type3";
    public const string ConditionType4 = "Condition Type4";
    public const string SkillType1 = "Skill Type1";
    public const string SkillType2 = "Skill Type2";
    public const string SkillType3 = "Skill Type3";
    public const string SkillType4 = "Skill Type4";
    public const string SkillType5 = "Skill Type5";

    // Home screen, mode, keyword and name windows, fighter selection
    public const string StatusLife = "Status Life";
    public const string StatusSpeed = "Status Speed";
    public const string StatusPower = "Status Power";
    public const string ModeLocalTitle = "Mode Local Title";
    public const string ModeOnlineTitle = "Mode Online Title";
    public const string ModeVsComputer = "Mode Vs Computer";
    public const string ModeVsComputerDetail = "Mode Vs Computer Detail";
    public const string ModeTwoPlayers = "Mode Two Players";
    public const string ModeTwoPlayersDetail = "Mode Two Players Detail";
    public const string ModeRandomMatch = "Mode Random Match";
    public const string ModeRandomMatchDetail = "Mode Random Match Detail";
    public const string ModeFriendMatch = "Mode Friend Match";
    public const string ModeFriendMatchDetail = "Mode Friend Match Detail";
    public const string KeywordDetail = "Keyword Detail";
    public const string KeywordPlaceholder = "Keyword Placeholder";
    public const string NameTitle = "Name Title";
    public const string NameDetail = "Name Detail";
    public const string NamePlaceholder = "Name Placeholder";
    public const string CountryButton = "Country Button";
    public const string CountryTitle = "Country Title";
    public const string TitleBattle = "Title Battle";
    public const string TitleOnline = "Title Online";
    public const string TitleCollection = "Title Collection";
    public const string TitleFreeCoins = "Title Free Coins";
    public const string TitleBestStreak = "Title Best Streak"; // {0}: the best win streak
    public const string TitleLoading = "Title Loading";
    public const string LegendMove = "Legend Move";
    public const string LegendQuit = "Legend Quit";
    public const string ComingSoon = "Coming Soon";
    public const string AttractHint = "Attract Hint";

    // Gacha, its ending, the collection
    public const string GachaDraw = "Gacha Draw";
    public const string GachaSkip = "Gacha Skip";
    public const string GachaRates = "Gacha Rates";
    public const string GachaRateUp = "Gacha Rate Up";
    public const string GachaNew = "Gacha New";
    public const string GachaNeedCoins = "Gacha Need Coins";
    public const string EndingCast = "Ending Cast";
    public const string EndingThanks = "Ending Thanks";
    public const string CollectionUnlock = "Collection Unlock";
    public const string CollectionOwned = "Collection Owned";
    public const string CollectionMaxLevel = "Collection Max Level";

    /// <summary>Catalogue numbers whose name, description and skill name the table holds.</summary>
    public const int FirstSausageNo = 1, LastSausageNo = 53;

    /// <summary>The practice log of the tutorial: it has a shown name and description but no skill.</summary>
    public const int PracticeLogNo = 99;

    public static string SausageName(int no) => "Sausage Name" + no;
    public static string SausageDetail(int no) => "Sausage Detail" + no;
    public static string SausageSkill(int no) => "SausageSkill" + no;

    /// <summary>The interface terms: every constant above.</summary>
    public static IReadOnlyList<string> Interface { get; } = typeof(TermKeys)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    /// <summary>The names, descriptions and skill names of the sausage kinds and of the practice log.</summary>
    public static IReadOnlyList<string> Sausages { get; } = SausageKeys().ToArray();

    /// <summary>Every key the game looks up.</summary>
    public static IReadOnlyList<string> All { get; } = Interface.Concat(Sausages).ToArray();

    static IEnumerable<string> SausageKeys()
    {
        var numbers = Enumerable.Range(FirstSausageNo, LastSausageNo - FirstSausageNo + 1).ToArray();
        foreach (var no in numbers.Append(PracticeLogNo)) yield return SausageName(no);
        foreach (var no in numbers.Append(PracticeLogNo)) yield return SausageDetail(no);
        foreach (var no in numbers) yield return SausageSkill(no);
    }
}
