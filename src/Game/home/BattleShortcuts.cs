using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core;

namespace Grillwick.Game.Home;

/// <summary>
/// Until fighter selection exists: start a single-player streak (key 1) or a two-player battle on one keyboard
/// (key 2) with random sausages.
/// </summary>
public sealed class BattleShortcuts : Component
{
    protected override void Update()
    {
        var input = GameObject.Runtime.Input;
        if (input.GetKeyDown(Key.D1)) StartSingle();
        else if (input.GetKeyDown(Key.D2)) StartTwoPlayers();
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
