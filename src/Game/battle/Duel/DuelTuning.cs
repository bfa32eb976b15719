using System.Numerics;
using Grillwick.Engine.Physics;

namespace Grillwick.Game.Battle;

/// <summary>
/// The numbers that make the duel feel right: where the fighters stand, how hard a swing pushes, how the
/// sausages hang and swing, and which physics layers touch. Tuned so a full swing reaches the other sausage,
/// a jab only reaches it with a lunge, and only real strikes pass the hit speed of 3.
/// </summary>
public static class DuelTuning
{
    // Stage: the pivots stand 1.34 apart, so a 1.2-long sausage meets the other one past about 75° of swing
    // (a jab reaches about 70°, so it only touches with a lunge).
    public static readonly Vector3 Player1Position = new(-0.67f, 0f, 0f);
    public static readonly Vector3 Player2Position = new(0.67f, 0f, 0f);
    /// <summary>Impulse of a full swing on a sausage of <see cref="SausageMass"/>; a jab gives half.</summary>
    public static readonly Vector3 Player1AttackDir = new(7f, 2f, 0f);
    public static readonly Vector3 Player2AttackDir = new(-7f, 2f, 0f);

    // The sausage: a capsule hanging from its fork.
    public const float SausageMass = 1f;
    public const float SausageLength = 1.2f;
    public const float SausageRadius = 0.17f;
    /// <summary>Fraction of speed lost per second: little, so a hit sausage keeps dangling for a while.</summary>
    public const float SausageDrag = 0.15f;
    public const float SausageAngularDrag = 0.6f;
    /// <summary>How far the sausage may swing either way from hanging straight down.</summary>
    public const float SwingLimitDegrees = 150f;

    /// <summary>Half-extent of the area a fighter must stay inside (checked by the soak test).</summary>
    public const float StageHalfWidth = 4f;
    public const float StageHalfHeight = 3f;

    /// <summary>Layers: each side's sausage touches only the other side's; anchors and rigs touch nothing.</summary>
    public const int Player1SausageLayer = BattleLayers.Sausage1;
    public const int Player2SausageLayer = BattleLayers.Sausage2;
    public const int RigLayer = BattleLayers.Anchor;

    /// <summary>Sets the layer matrix for a duel.</summary>
    public static void ApplyLayerMatrix(PhysicsWorld physics) => BattleLayers.Apply(physics);

    public static int SausageLayerOf(Grillwick.Game.Core.PlayerKind kind) =>
        kind == Grillwick.Game.Core.PlayerKind.PLAYER1 ? Player1SausageLayer : Player2SausageLayer;
}
