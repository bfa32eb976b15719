using Grillwick.Engine.Core;

namespace Grillwick.Game.Battle;

/// <summary>The computer opponent: swings every two to four seconds with whatever it has charged.</summary>
public sealed class NpcManager : Component
{
    public const float MinInterval = 2f;
    public const float MaxInterval = 4f;

    /// <summary>Seconds until the next swing.</summary>
    public float nextAttackTime;
    PlayerInputManager? fighter;

    protected override void Awake() => fighter = GetComponent<PlayerInputManager>();

    protected override void Update()
    {
        if (!BattleManager.Exists || BattleManager.Instance!.gameState != BattleManager.GameState.PLAY) return;
        nextAttackTime -= Time.DeltaTime;
        if (nextAttackTime > 0f) return;
        nextAttackTime = GameRandom.Range(MinInterval, MaxInterval);
        fighter?.Action();
    }
}
