/*
 * Prints how fast and how far one swing goes for several power and tap values, as figures for
 * tuning; it asserts nothing. Probe runs a single attack for 90 frames and tracks the peaks, while
 * ContactSpy, added to the striking body, collects the strike speed at each contact.
 */
using Grillwick.Engine.Core;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;
using Xunit.Abstractions;

namespace Grillwick.Game.Tests.Battle;

public class TuningProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(100f, 1f, 0)]
    [InlineData(80f, 1f, 0)]
    [InlineData(60f, 1f, 0)]
    [InlineData(40f, 1f, 0)]
    [InlineData(10f, 0.2f, 0)]
    [InlineData(10f, 0.2f, 1)]
    public void Probe(float power, float tap, int sausage)
    {
        using var rig = new BattleRig(PlayMode.BATTLE_MODE, sausage, 0);
        rig.RunUntilPlay();
        rig.Host.RunSeconds(1f);
        float maxSpeed = 0f, maxAngle = 0f;
        var body = rig.P1.HitRigid!;
        var spy = body.GameObject.AddComponent<ContactSpy>();
        rig.P1.MultiModeAttack(tap, power);
        for (int i = 0; i < 90; i++)
        {
            rig.Host.Frame();
            maxSpeed = MathF.Max(maxSpeed, body.Velocity.Length());
            var d = body.Position - (rig.P1.PlayerObj!.Transform.Position + new System.Numerics.Vector3(0, Grillwick.Game.Battle.StandIns.StandInFighterParts.MountHeight, 0));
            // The angle is measured from straight down below the mount: 0 when hanging, 90 when
            // level towards positive X. Starting from 0, the maximum ignores swings the other way.
            maxAngle = MathF.Max(maxAngle, MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI);
        }
        output.WriteLine($"power {power} tap {tap} s{sausage}: p2 hits {rig.P2.HitsTaken} hp {rig.P2.Hp}/{rig.P2.MaxHp} maxSpeed {maxSpeed:0.00} maxAngle {maxAngle:0} contacts {string.Join(",", spy.Speeds.Select(v => v.ToString("0.0")))}");
    }
}

public sealed class ContactSpy : Component
{
    public List<float> Speeds { get; } = new();
    /// <summary>
    /// Needs a HitAttack on the same object.
    /// </summary>
    protected override void OnCollisionEnter(Grillwick.Engine.Physics.Collision c) => Speeds.Add(GetComponent<HitAttack>()!.StrikeSpeed);
}
