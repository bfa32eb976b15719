using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Cloud;
using Grillwick.Game.Core;

namespace Grillwick.Game.Home;

/// <summary>
/// Until fighter selection exists: start a single-player streak (key 1) or a two-player battle on one keyboard
/// (key 2) with random sausages. Until the home screen exists, key R opens the rankings.
/// </summary>
public sealed class BattleShortcuts : Component
{
    protected override void Update()
    {
        var input = GameObject.Runtime.Input;
        if (RankingOpen) return; // the window above takes the keys
        if (input.GetKeyDown(Key.D1)) StartSingle();
        else if (input.GetKeyDown(Key.D2)) StartTwoPlayers();
        else if (input.GetKeyDown(Key.R)) OpenRanking();
    }

    static bool RankingOpen => Runtime.Current.Objects.FindFirst<RankingWindowManager>() is { } w && w.GameObject.ActiveInHierarchy;

    /// <summary>Opens the rankings over the home screen, with the opening sound.</summary>
    public static void OpenRanking()
    {
        SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
        RankingWindowManager.Open(Engine.Core.GameObject.Find("Canvas")?.Transform);
    }

    public static void StartSingle() => Start(PlayMode.SINGLE_MODE, GameMode.UPDATE);
    public static void StartTwoPlayers() => Start(PlayMode.BATTLE_MODE, GameMode.NORMAL);

    static void Start(PlayMode playMode, GameMode gameMode)
    {
        GameMain.playMode = playMode;
        GameMain.gameMode = gameMode;
        // Only the ordinary kinds, as the fighter selection lists them.
        var ordinary = Enumerable.Range(0, CommonConst.SAUSAGE_DATA_LIST.Count)
            .Where(i => CommonConst.SAUSAGE_DATA_LIST[i].ShowType == 1).ToArray();
        GameMain.player1Sausage = ordinary[GameRandom.Range(0, ordinary.Length)];
        GameMain.player2Sausage = ordinary[GameRandom.Range(0, ordinary.Length)];
        Scene.Load(SceneNames.Battle);
    }
}
