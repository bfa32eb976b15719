using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>
/// Everything in the battle scene that the battle's behaviour talks to, gathered when the scene is laid out:
/// the layout (look) fills every member, the managers (behaviour) read them. Panels come typed, with the
/// children their sequences use, so nothing is looked up by name at run time.
/// </summary>
public sealed class BattleSceneRefs
{
    /// <summary>Prefab path of the fighter's body: the hand holding the fork.</summary>
    public const string PlayerTemplatePath = "Prefabs/Battle/Player";
    /// <summary>Prefab path of the swing trail put under a sausage's tail body.</summary>
    public const string TrailTemplatePath = "Prefabs/Battle/Trail";
    /// <summary>Prefab path of one hit effect of the pool.</summary>
    public const string HitEffectPath = "Prefabs/Battle/HitEffect";
    /// <summary>Sprite atlas of the fighter icons ("001N" …).</summary>
    public const string IconAtlasPath = "Atlas/Icon";

    // World
    public required Camera mainCamera { get; init; }            // "Main Camera"
    public required Animator cameraAnimator { get; init; }      // triggers "win1", "win2"
    public required BattleBackdrop backdrop { get; init; }      // shows a background by its name
    public required IReadOnlyList<Light> lightList { get; init; } // day, evening, night
    public required GameObject floor { get; init; }             // "Floor", shown on the party stage
    public required DeathBurst fragmentation { get; init; }     // the mesh fragmentation effect
    public required EffectPoolManager effectPool { get; init; }

    // Fighters
    public required TouchArea player1Touch { get; init; }       // "Player1Touch"
    public required TouchArea player2Touch { get; init; }       // "Player2Touch"
    public required FighterHud player1Hud { get; init; }
    public required FighterHud player2Hud { get; init; }

    // Labels and buttons
    public required Text debugLabel { get; init; }
    public required Text statusLabel1 { get; init; }
    public required Text statusLabel2 { get; init; }
    public required Text winCountLabel { get; init; }
    /// <summary>The coin counter's panel; its label is <see cref="coinCountLabel"/>.</summary>
    public required GameObject coinCounter { get; init; }
    public required Text coinCountLabel { get; init; }
    public required Text countDownLabel { get; init; }
    public required GameObject backBtn { get; init; }
    public required GameObject giveUpBtn { get; init; }
    public required GameObject bossGauge { get; init; }
    public required Image bossGaugeFill { get; init; }

    // Panels
    public required GameObject readyObj { get; init; }          // shows the keys for each side
    public required GameObject bossReadyObj { get; init; }
    public required WinPanel winPanel { get; init; }
    public required LosePanel losePanel { get; init; }
    public required GameOverPanel gameOverPanel { get; init; }
    public required DrawPanel drawPanel { get; init; }
    public required TutorialWinPanel tutorialWinPanel { get; init; }
    public required TwoPlayerWinPanel game1pWin { get; init; }
    public required TwoPlayerWinPanel game2pWin { get; init; }
    public required OnlineStartPanel multiStartObj { get; init; }

    public FighterHud Hud(PlayerKind side) => side == PlayerKind.PLAYER1 ? player1Hud : player2Hud;
    public TouchArea Touch(PlayerKind side) => side == PlayerKind.PLAYER1 ? player1Touch : player2Touch;

    /// <summary>Every panel that covers the fight, in the order of the stage viewer's keys.</summary>
    public IEnumerable<GameObject> AllPanels => new[]
    {
        readyObj, bossReadyObj, winPanel.Root, losePanel.Root, gameOverPanel.Root, drawPanel.Root, tutorialWinPanel.Root,
        game1pWin.Root, game2pWin.Root, multiStartObj.Root,
    };
}

/// <summary>One side's status at the top of the screen.</summary>
public sealed class FighterHud
{
    public required Text kindLabel { get; init; }
    public required Text nameLabel { get; init; }
    public required Image hpGauge { get; init; }
    /// <summary>The trailing gauge that falls behind the hit points.</summary>
    public required Image hpGauge2 { get; init; }
    public required Image powerGauge { get; init; }
    public required Text skillLabel { get; init; }
    public required Image icon { get; init; }
}

/// <summary>A panel of the interface: its root and the children its sequences use.</summary>
public abstract class BattlePanel
{
    public required GameObject Root { get; init; }
    /// <summary>The banner across the middle.</summary>
    public required GameObject Sprite { get; init; }
    public void SetActive(bool on) => Root.SetActive(on);
    public bool ActiveSelf => Root.ActiveSelf;
}

public sealed class WinPanel : BattlePanel
{
    public required Text WinCount { get; init; }
    public required Text CoinCount { get; init; }
    public required GameObject Coin { get; init; }
}

public sealed class LosePanel : BattlePanel
{
    public required Button RetryBtn { get; init; }
    public required Button SkipBtn { get; init; }
}

public sealed class GameOverPanel : BattlePanel
{
    public required Text WinCount { get; init; }
    public required Button GoTreasureBox { get; init; }
    public required Button GoGacha { get; init; }
    public required Button TitleBtn { get; init; }
    public required Button ShareBtn { get; init; }
    public required Button ReaderBoardBtn { get; init; }
    public IEnumerable<Button> Buttons => new[] { GoTreasureBox, GoGacha, TitleBtn, ShareBtn, ReaderBoardBtn };
}

public sealed class DrawPanel : BattlePanel
{
    public required Text WinCount { get; init; }
    public required Text CoinCount { get; init; }
}

public sealed class TutorialWinPanel : BattlePanel
{
    public required Button NextBtn { get; init; }
}

public sealed class TwoPlayerWinPanel : BattlePanel
{
    public required Button RetryBtn { get; init; }
    public required Button BackBtn { get; init; }
}

/// <summary>The online start panel (driven by the online protocol), with its effect and its two backgrounds.</summary>
public sealed class OnlineStartPanel
{
    public required GameObject Root { get; init; }
    public required GameObject multiVsEffect { get; init; }
    public required GameObject multiStartBg { get; init; }
    public required GameObject multiEndBg { get; init; }
    public void SetActive(bool on) => Root.SetActive(on);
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
