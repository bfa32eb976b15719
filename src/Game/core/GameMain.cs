using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Cloud;
using Grillwick.Game.Debug;

namespace Grillwick.Game.Core;

/// <summary>
/// The game state carried between scenes. All of it is class-level: any code reads and writes it without
/// holding the object. It is never saved; a restart begins from the values below.
/// Lives on the persistent "GameMain" object; a copy brought in by reloading a scene removes itself.
/// </summary>
public sealed class GameMain : ManagerBase<GameMain>
{
    public const string ObjectName = "GameMain";

    public static int player1Sausage;
    public static int player2Sausage;
    public static int prevSelectPlayer1Sausage;
    public static int prevSelectPlayer2Sausage;
    public static int player1SausageLv = 1;
    public static int player2SausageLv = 1;
    public static string? player1Country;
    public static string? player2Country;
    public static int player1Trophy;
    public static int player2Trophy;
    public static PlayMode playMode = PlayMode.SINGLE_MODE;
    public static string? prevScene;
    public static bool isLoginBonus;
    public static int sausageGachaGetNo = -1;
    public static int loginBonuTreasureCoin = -1;
    public static bool isClear;
    public static bool isMasterLoad;
    public static bool isOnlineLockRoom;
    public static string? lockRoomPassword;
    public static GameMode gameMode = GameMode.UPDATE;
    public static bool player1Ready;
    public static bool player2Ready;

    /// <summary>Whether this instance is the surviving one (the duplicate of a reloaded scene is not).</summary>
    public bool IsPrimary { get; private set; }

    protected override void Awake()
    {
        // 1. Only the first GameMain of the run stays.
        var first = Engine.Core.GameObject.Find(ObjectName);
        if (first != GameObject)
        {
            Engine.Core.GameObject.Destroy(GameObject);
            return;
        }
        IsPrimary = true;

        // 2. The cloud facade lives on the same object.
        if (GetComponent<FirebaseManager>() == null) AddComponent<FirebaseManager>();

        // 3. Frame rate and time scale.
        Time.TargetFrameRate = 60;
        Time.TimeScale = 1f;

        // 4. Fresh selections.
        playMode = PlayMode.SINGLE_MODE;
        player1Sausage = player2Sausage = 0;
        player1SausageLv = player2SausageLv = 1;
        prevSelectPlayer1Sausage = prevSelectPlayer2Sausage = 0;

        // 5. Survive scene loads.
        Engine.Core.GameObject.DontDestroyOnLoad(GameObject);

        // 6. Nobody is ready yet.
        player1Ready = player2Ready = false;

        // 7. Development builds get the debug console.
        if (GameObject.Runtime.IsDevelopmentBuild) DebugConsole.Initialize();
    }

    /// <summary>Loads the battle of an online room once both players have announced their fighters.</summary>
    public void MultiGameStart() => Scene.Load(SceneNames.Battle);

    /// <summary>Puts the class-level state back to what a fresh start of the application has.</summary>
    internal static void ResetForNewRun()
    {
        player1Sausage = player2Sausage = 0;
        prevSelectPlayer1Sausage = prevSelectPlayer2Sausage = 0;
        player1SausageLv = player2SausageLv = 1;
        player1Country = player2Country = null;
        player1Trophy = player2Trophy = 0;
        playMode = PlayMode.SINGLE_MODE;
        prevScene = null;
        isLoginBonus = false;
        sausageGachaGetNo = -1;
        loginBonuTreasureCoin = -1;
        isClear = false;
        isMasterLoad = false;
        isOnlineLockRoom = false;
        lockRoomPassword = null;
        gameMode = GameMode.UPDATE;
        player1Ready = player2Ready = false;
        FirebaseManager.ResetForNewRun();
        DebugConsole.Reset();
    }
}
