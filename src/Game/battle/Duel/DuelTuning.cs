using System.Numerics;
using Grillwick.Engine.Physics;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>
/// The numbers that make the duel feel right, beside the sausages' own (<see cref="SausagePhysicsTuning"/>):
/// where the fighters stand, how hard a swing pushes, and which physics layers touch.
/// </summary>
public static class DuelTuning
{
    // The forks stand 1.34 apart, so sausages standing on them are clear of each other at rest and meet when
    // one is swung over toward the other.
    public static readonly Vector3 Player1Position = new(-0.67f, 0f, 0f);
    public static readonly Vector3 Player2Position = new(0.67f, 0f, 0f);
    /// <summary>Impulse of a full swing on the sausage's tail; a swing gives its power's share of it, a jab half.</summary>
    public static readonly Vector3 Player1AttackDir = new(7f, 2f, 0f);
    public static readonly Vector3 Player2AttackDir = new(-7f, 2f, 0f);

    /// <summary>
    /// Half-extent of the area a fighter's sausage stays inside (checked by the tests): the picture's width, and
    /// below it room for a hard-knocked sausage to dip out of sight for a moment. Outside it, it has come off its fork.
    /// </summary>
    public const float StageHalfWidth = 4.5f;
    public const float StageHalfHeight = 3.5f;

    /// <summary>Sets the layer matrix for a duel: each side's sausage touches only the other side's and the floor.</summary>
    public static void ApplyLayerMatrix(PhysicsWorld physics) => BattleLayers.Apply(physics);

    public static int SausageLayerOf(PlayerKind kind) => kind == PlayerKind.PLAYER1 ? BattleLayers.Sausage1 : BattleLayers.Sausage2;
}
