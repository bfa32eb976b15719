using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>
/// Where a fighter stands and how its sausage sits on its fork: used by the battle and by the stage viewer, so the
/// viewer (and the frame benchmark that runs it) shows exactly what a battle shows.
/// </summary>
public static class FighterPlacement
{
    public static Vector3 PositionOf(PlayerKind side) => side == PlayerKind.PLAYER1 ? DuelTuning.Player1Position : DuelTuning.Player2Position;
    /// <summary>The push a full swing gives the sausage's tail.</summary>
    public static Vector3 AttackDirOf(PlayerKind side) => side == PlayerKind.PLAYER1 ? DuelTuning.Player1AttackDir : DuelTuning.Player2AttackDir;

    /// <summary>Stands the body at <paramref name="at"/> (its side's place): the rig is built facing player 2's way, so player 1's turns round.</summary>
    public static void PlaceBody(GameObject body, PlayerKind side, Vector3 at)
    {
        body.Transform.Position = at;
        body.Transform.Rotation = side == PlayerKind.PLAYER1 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
    }

    /// <summary>
    /// Puts the sausage model on the body's fork mount: the skewer instead of the fork for the kinds that need it,
    /// and mirrored on player 2's side when the model asks for it.
    /// </summary>
    public static void Mount(GameObject body, GameObject sausage, PlayerKind side)
    {
        var mount = body.Transform.FindDeep(FighterRig.MountName);
        sausage.Transform.SetParent(mount ?? body.Transform, false);
        sausage.Transform.LocalRotation = Quaternion.Identity;
        sausage.Transform.LocalScale = Vector3.One;
        sausage.Transform.LocalPosition = Vector3.Zero;
        var setting = sausage.GetComponent<SausageSetting>();
        if (setting != null && mount != null && SpecialKinds.IsOnSkewer(setting.sausageNo))
        {
            mount.Find(FighterRig.ForkPath)?.GameObject.SetActive(false);
            mount.Find(FighterRig.KushiPath)?.GameObject.SetActive(true);
        }
        if (side == PlayerKind.PLAYER2 && setting is { flipX: true })
        {
            var s = sausage.Transform.LocalScale;
            sausage.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
    }
}
