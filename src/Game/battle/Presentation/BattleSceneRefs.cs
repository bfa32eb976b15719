using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Battle;

/// <summary>
/// Everything in the battle scene that the battle's behaviour talks to, gathered when the scene is laid out.
/// The layout (look) fills it; the managers (behaviour) read it. Names in comments are the objects' names.
/// </summary>
public sealed class BattleSceneRefs : Component
{
    public const string ObjectName = "BattleSceneRefs";

    /// <summary>Prefab path of the fighter's body: the hand holding the fork.</summary>
    public const string PlayerTemplatePath = "Prefabs/Battle/Player";
    /// <summary>Prefab path of the swing trail put under a sausage's tail body.</summary>
    public const string TrailTemplatePath = "Prefabs/Battle/Trail";
    /// <summary>Prefab path of one hit effect of the pool.</summary>
    public const string HitEffectPath = "Prefabs/Battle/HitEffect";
    /// <summary>Sprite atlas of the fighter icons ("001N" …).</summary>
    public const string IconAtlasPath = "Atlas/Icon";

    // World
    public Camera? mainCamera;               // "Main Camera"
    public Animator? cameraAnimator;         // triggers "win1", "win2"
    public BattleBackdrop? backdrop;         // shows a background by its name
    public List<Light> lightList = new();    // day, evening, night
    public GameObject? floor;                // "Floor", shown on the special stage
    public GameObject? lapchon;              // "lapchon", the stand-in model of number 15 (inactive)
    public DeathBurst? fragmentation;        // the mesh fragmentation effect
    public EffectPoolManager? effectPool;

    // Fighters
    public TouchArea? player1Touch;          // "Player1Touch"
    public TouchArea? player2Touch;          // "Player2Touch"
    public Vector3 player1Position = new(-1.6f, 0f, 0f);
    public Vector3 player2Position = new(1.6f, 0f, 0f);
    public Vector3 player1AttackDir = new(6f, 2f, 0f);
    public Vector3 player2AttackDir = new(-6f, 2f, 0f);

    // Per side: kind label, name label, hit points, trailing hit points, power, skill label, icon
    public Text? player1KindLabel, player2KindLabel;
    public Text? player1NameLabel, player2NameLabel;
    public Image? player1HpGauge, player2HpGauge;
    public Image? player1HpGauge2, player2HpGauge2;
    public Image? player1PowerGauge, player2PowerGauge;
    public Text? player1SkillLabel, player2SkillLabel;
    public Image? player1Icon, player2Icon;

    // Labels and buttons
    public Text? debugLabel;
    public Text? statusLabel1, statusLabel2;
    public Text? winCountLabel;
    public Text? coinCountLabel;
    public Text? countDownLabel;
    public GameObject? backBtn;
    public GameObject? giveUpBtn;
    public GameObject? bossGauge;
    public Image? bossGaugeFill;

    // Panels (child names as the result sequences look them up)
    public GameObject? readyObj;             // shows the keys for each side
    public GameObject? bossReadyObj;
    public GameObject? winPanel;             // "Sprite", "WinCount", "CoinCount", "Coin"
    public GameObject? losePanel;            // "RetryBtn", "SkipBtn"
    public GameObject? gameOverPanel;        // "WinCount", "GoTreasureBox", "GoGacha", "TitleBtn", "ShareBtn", "ReaderBoardBtn"
    public GameObject? drawPanel;            // "Sprite", "WinCount", "CoinCount"
    public GameObject? tutorialWinPanel;
    public GameObject? game1pWin;
    public GameObject? game2pWin;
    public GameObject? multiStartObj;        // the online start panel
    public GameObject? multiVsEffect, multiStartBg, multiEndBg;
}

/// <summary>Switches the painted backdrop of the battle by background name ("SL_bg_01", "battle_04" …).</summary>
public abstract class BattleBackdrop : Component
{
    public string Current { get; protected set; } = "";
    public abstract void Show(string backgroundName);
}

/// <summary>The death burst: a model breaks into pieces that fly apart and fall.</summary>
public abstract class DeathBurst : Component
{
    /// <summary>Bursts the meshes into <paramref name="pieces"/> fragments centred on their centroid, flying out to about <paramref name="radius"/>.</summary>
    public abstract void Explode(IReadOnlyList<GameObject> meshes, int pieces, float radius);
    public abstract bool IsPlaying { get; }
}
