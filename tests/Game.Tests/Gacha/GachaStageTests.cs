/*
 * Plays the gacha's stage animation in a scene of its own, with a dummy manager in place of the
 * real one. The scene callback builds the stage and hands its camera, shake, carrier and smoke
 * path to the dummy. One trigger on the camera animator then starts the sequence, and the asserts
 * follow it in time order, so each wait must succeed before the next check means anything.
 */
using Grillwick.Engine.Core;
using Grillwick.Game.Core;
using Grillwick.Game.Gacha;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Gacha;

/// <summary>The staging's animators and their state hooks, on the gacha's stage in a scene without a gacha.</summary>
public class GachaStageTests
{
    [Fact]
    public void The_stage_plays_its_fall_shake_and_smoke_with_only_a_dummy_manager_holding_its_parts()
    {
        using var game = new GameRig();
        var runtime = game.Runtime;
        GachaEffects.Register(runtime.Resources);
        GachaScene.StageParts parts = default;
        runtime.Scenes.Register("StageOnly", s =>
        {
            s.Object("PlayerData", o => o.Add<Grillwick.Game.Profile.PlayerData>()); // haptics are on by default
            parts = GachaScene.BuildStage(s);
            var p = parts;
            // The dummy needs these four members filled before the trigger is set, since no
            // GachaManager exists here to supply them.
            s.Object("DummyGachaManager", o => o.Add<DummyGachaManager>(d =>
            {
                (d.SausageGachaCamera, d.cameraShake, d.fallingSausage, d.smokeParticle) = (p.Camera, p.Shake, p.Carrier, GachaEffects.SmokePath);
            }));
        });
        runtime.Scenes.LoadNow("StageOnly");
        game.Host.RunFrames(2);
        Assert.False(GachaManager.Exists);

        parts.CameraAnimator.SetTrigger(GachaStage.StartZoomOutTrigger);
        game.Host.RunFrames(3);
        Assert.True(parts.Shake.shake > 0f); // the rumble of the pull back
        Assert.True(game.Host.RunUntil(() => parts.Carrier.IsInState(GachaStage.FallState), 2f));
        Assert.True(game.Host.RunUntil(() => parts.Carrier.IsInState(GachaStage.StableState), 2f));
        Assert.Equal(GachaStage.LandingPoint.Y, parts.Carrier.Transform.LocalPosition.Y, 0.2f);
        Assert.Equal(new[] { Grillwick.Game.Platform.HapticType.Success }, game.Haptics.Played);
        Assert.NotNull(runtime.Objects.FindByName("Puffs"));
        // A normalized time of 1 means the zoom has played to its end, so the "animEnd" log entry
        // is looked for only after that.
        Assert.True(game.Host.RunUntil(() => parts.CameraAnimator.IsInState(GachaStage.ZoomInState) && parts.CameraAnimator.NormalizedTime >= 1f, 3f));
        Assert.Contains(game.Log.Entries, e => e.Message == "animEnd");
    }
}
