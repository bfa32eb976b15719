/*
 * Runs the battle's visual effects in a headless game: lightning, the death burst and the swing
 * trail. Each test opens a StageRig first, because the objects it makes are stepped by that rig's
 * host. The lightning tests share Storm, which puts a light and its Lightning on one object, so
 * switching that object off stops both.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Battle;

namespace Grillwick.Game.Tests.Battle;

public sealed class StageEffectsTests
{
    /// <summary>A light resting at 0.4 that lightning flashes up to 3, every <paramref name="minWait"/> to <paramref name="maxWait"/> seconds.</summary>
    static (GameObject obj, Light light, Lightning lightning) Storm(float minWait, float maxWait)
    {
        var obj = new GameObject("Storm");
        var light = obj.AddComponent<Light>();
        // Lightning is not told this value, so it has to learn the resting level from the light
        // itself.
        light.Intensity = 0.4f;
        var lightning = obj.AddComponent<Lightning>();
        lightning.TargetLight = light;
        lightning.Intensity = 3f;
        lightning.MinWaitTime = minWait;
        lightning.MaxWaitTime = maxWait;
        return (obj, light, lightning);
    }

    [Fact]
    public void Lightning_flashes_up_and_returns_to_the_lights_normal_intensity()
    {
        using var rig = new StageRig(); // the game's randomness is seeded, so the waits are the same every run
        var (_, light, lightning) = Storm(1f, 2f);

        float peak = 0f;
        // Seven seconds at 60 frames a second: waits of 2 seconds fit three times and waits of 1
        // second seven times, hence the range of flashes below.
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            rig.Game.Host.RunFrames(1);
            peak = MathF.Max(peak, light.Intensity);
            Assert.True(light.Intensity >= 0.4f - 0.011f); // the fade may dip a hair below before it settles
        }
        Assert.InRange(lightning.Flashes, 3, 7);
        Assert.True(peak >= 2.9f, $"peak {peak}");
        // The loop may stop in the middle of a flash, so the light gets up to 3 more seconds to
        // settle on exactly 0.4.
        rig.Game.Host.RunUntil(() => light.Intensity == 0.4f, 3f);
        Assert.Equal(0.4f, light.Intensity);
    }

    [Fact]
    public void A_storm_switched_off_mid_flash_rests_its_light_and_flashes_again_when_shown_again()
    {
        using var rig = new StageRig();
        var (obj, light, lightning) = Storm(0.5f, 1f);
        Assert.True(rig.Game.Host.RunUntil(() => light.Intensity > 1f, 3f));
        obj.SetActive(false);
        // No frame runs after the switch-off, so the light has to be restored by the deactivation
        // itself.
        Assert.Equal(0.4f, light.Intensity);

        int before = lightning.Flashes;
        obj.SetActive(true);
        Assert.True(rig.Game.Host.RunUntil(() => lightning.Flashes > before, 3f));
    }

    [Fact]
    public void The_death_burst_hides_the_model_and_scatters_its_pieces_around_its_centroid()
    {
        using var rig = new StageRig();
        var model = new GameObject("Sausage");
        model.Transform.Position = new Vector3(1.6f, 0.5f, 0f);
        model.AddComponent<MeshRenderer>().Set(MeshBuilder.Capsule(0.3f, 1.7f, 24, 8).Transformed(new Vector3(0, 0.8f, 0)), new Material());
        // Measured before Explode hides the model, which stands away from the origin so that a
        // burst centred there would fail.
        var expected = FragmentBurst.Centroid(model)!.Value;
        var burst = (FragmentBurst)rig.Refs.fragmentation;

        burst.Explode(new[] { model }, 12, 1.5f);
        Assert.False(model.ActiveSelf);
        Assert.True(burst.IsPlaying);
        Assert.InRange(burst.ChunkCount, 8, 12);
        Assert.True(Vector3.Distance(expected, burst.LastCenter) < 1e-4f);

        rig.Game.Host.RunSeconds(0.3f);
        var pieces = burst.Transform.Children.Select(c => c.Position).ToList();
        // The average is tested, so a single piece may stay near the centre.
        Assert.True(pieces.Average(p => Vector3.Distance(p, expected)) > 1f, "the pieces fly apart");

        rig.Game.Host.RunSeconds(2f);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.Transform.ChildCount);
    }

    [Fact]
    public void A_full_swing_trail_emits_for_a_moment_under_its_body()
    {
        using var rig = new StageRig();
        var tail = new GameObject("Tail");
        var trail = rig.Runtime.Resources.Instantiate(BattleSceneRefs.TrailTemplatePath, tail.Transform)!;
        var manager = trail.GetComponent<TrailManager>()!;
        Assert.False(manager.smokeTrail!.Emitting);
        manager.ShowTrail();
        // The tail has to move for the trail to get points; ten steps of 0.2 carry it 2 units.
        for (int i = 0; i < 10; i++) { tail.Transform.Position += new Vector3(0.2f, 0, 0); rig.Game.Host.RunFrames(1); }
        Assert.True(manager.trail!.PointCount > 5);
        rig.Game.Host.RunSeconds(0.5f);
        Assert.False(manager.trail.Emitting || manager.smokeTrail.Emitting);
    }
}
