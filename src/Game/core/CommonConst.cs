namespace Grillwick.Game.Core;

/// <summary>
/// The game's constants and constant tables. Everything here is built on first use and never changes,
/// except the two master lists, which the home screen fills from the downloaded master files.
/// </summary>
public static partial class CommonConst
{
    // ---------------------------------------------------------------- numbers

    /// <summary>Time scale while a battle runs: battles run 30 % faster than real time.</summary>
    public const float BATTLE_TIME_SCALE = 1.3f;
    public const float NORMAL_TIME_SCALE = 1.0f;
    /// <summary>Slow motion once a fighter is defeated.</summary>
    public const float BATTLE_END_SLOW_TIME_SCALE = 0.3f;

    // The status panels fill each gauge to value / maximum; kept as floats so the division never truncates.
    /// <summary>Hit points that fill the hit-point gauge.</summary>
    public const float MAX_HP = 600f;
    /// <summary>Charge speed that fills the speed gauge.</summary>
    public const float MAX_SEED = 200f;
    /// <summary>Attack that fills the attack gauge.</summary>
    public const float MAX_ATTACK = 300f;
    /// <summary>Full power of a charged swing.</summary>
    public const float MAX_CHARGE_POWER = 100f;

    /// <summary>Price of one gacha draw.</summary>
    public const int PLAY_GACHA_COIN = 300;
    /// <summary>Every fifth single-player battle is a boss battle.</summary>
    public const int BOSS_BATTLE_COUNT = 5;
    /// <summary>Days of a login bonus campaign.</summary>
    public const int LOGIN_BONUS_COUNT = 7;
    /// <summary>Factor on battle coins when levels are ignored (rounded up).</summary>
    public const float LEGACY_MODE_COIN_RATE = 0.7f;
    /// <summary>Owning this kind means the game is cleared.</summary>
    public const int ENDING_SAUSAGE_NO = 26;
    /// <summary>Coins for a rewarded video.</summary>
    public const int REWARD_MOVIE_GOLD = 100;

    // ---------------------------------------------------------------- texts

    /// <summary>Date of the login bonus records.</summary>
    public const string DATE_FORMAT = "yyyy/MM/dd";
    /// <summary>Animation trigger of a jab.</summary>
    public const string FAKE1 = "Fake";
    /// <summary>Animation trigger of a charged swing.</summary>
    public const string ATTACK1 = "Attack";
    /// <summary>The screenshot shared from results, in the data folder.</summary>
    public const string SCREEN_SHOT_FILENAME = "Sausage.png";

    // ---------------------------------------------------------------- languages

    /// <summary>The localisation's language names; the profile's language is an index into this list.</summary>
    public static readonly IReadOnlyList<string> LANGUAGE_LIST = Array.AsReadOnly(new[]
    {
        "English", "Japanese", "Chinese (Simplified)", "Chinese (Traditional)", "Korean",
        "German", "French", "Portuguese", "Spanish", "Italian",
    });

    /// <summary>The same languages as the player sees them, in the same order.</summary>
    public static readonly IReadOnlyList<string> DISPLAY_LANGUAGE_LIST = Array.AsReadOnly(new[]
    {
        "English", "日本語", "简体中文", "繁體中文", "한국어",
        "Deutsch", "Français", "Português", "Español", "Italiano",
    });

    // ---------------------------------------------------------------- skill texts

    /// <summary>Format terms of the skill conditions, by <see cref="ConditionType"/>; each has one placeholder.</summary>
    public static readonly IReadOnlyList<string> LOCALIZE_CONDITION_TYPE = Array.AsReadOnly(new[]
    {
        "", "Condition Type1", "Condition Type2", "Condition Type3", "Condition Type4",
    });

    /// <summary>Format terms of the skill effects, by <see cref="SkillType"/>; each has one placeholder.</summary>
    public static readonly IReadOnlyList<string> LOCALIZE_SKILL_TYPE = Array.AsReadOnly(new[]
    {
        "", "Skill Type1", "Skill Type2", "Skill Type3", "Skill Type4", "Skill Type5",
    });

    // ---------------------------------------------------------------- master data

    /// <summary>Login bonus campaigns, in file order, filled when the master file has been downloaded.</summary>
    public static readonly List<MasterData> LOGIN_BONUS_LIST = new();
    /// <summary>News items, oldest first, filled when the news file has been downloaded.</summary>
    public static readonly List<MasterData> NEWS_LIST = new();
}
