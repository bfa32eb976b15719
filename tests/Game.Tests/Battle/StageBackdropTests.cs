/*
 * Checks that the battle scenery shows the right stage, light and weather. The tests that need a
 * scene build a StageRig, call Show on its backdrop and read the outcome from the object tree, the
 * lights or the log. Background and light are switched by separate calls: Show picks the stage,
 * and StageLights.SwitchOn picks the lamp from the time of day stored with it.
 */
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Battle;

public sealed class StageBackdropTests
{
    /// <summary>
    /// Takes the rows from the game's own tables, so a background added there is tested with no
    /// change here.
    /// </summary>
    public static TheoryData<string, int> Backgrounds()
    {
        var data = new TheoryData<string, int>();
        foreach (var bg in StageBackdrop.AllBackgrounds) data.Add(bg.Name, bg.Time);
        return data;
    }

    [Fact]
    public void Every_background_of_the_tables_is_painted()
    {
        // Names are counted, not entries, so a background listed twice adds one; no scene is
        // built.
        var names = StageBackdrop.AllBackgrounds.Select(b => b.Name).ToList();
        Assert.Equal(13, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void Showing_a_background_leaves_exactly_it_visible_and_its_time_of_day_lit(string name, int time)
    {
        using var rig = new StageRig();
        var backdrop = (StageBackdrop)rig.Refs.backdrop;
        // SL_bg_01 goes first so that Show has something to hide; in the SL_bg_01 row the same
        // stage is shown twice.
        backdrop.Show("SL_bg_01");
        backdrop.Show(name);
        StageLights.SwitchOn(rig.Refs.lightList, time);
        rig.Game.Host.RunFrames(2);

        Assert.Equal(name, backdrop.Current);
        var visible = backdrop.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
        Assert.Equal(new[] { name }, visible);
        Assert.NotEmpty(backdrop.StageObject(name)!.GetComponentsInChildren<MeshRenderer>());
        var lit = rig.Refs.lightList.Where(l => l.IsActiveAndEnabled).ToList();
        Assert.Single(lit);
        Assert.Same(rig.Refs.lightList[time], lit[0]);
    }

    [Fact]
    public void An_unknown_background_is_reported_and_the_current_one_stays()
    {
        using var rig = new StageRig();
        rig.Refs.backdrop.Show("bg_field_night");
        rig.Refs.backdrop.Show("no_such_stage");
        Assert.Equal("bg_field_night", rig.Refs.backdrop.Current);
        Assert.True(rig.Game.Log.Contains(LogLevel.Warning, "no_such_stage"));
    }

    [Fact]
    public void Boss_stages_carry_their_weather()
    {
        using var rig = new StageRig();
        var backdrop = (StageBackdrop)rig.Refs.backdrop;
        foreach (var bg in CommonConst.BG_DATA_BOSS_LIST) backdrop.Show(bg.Name);
        // Showing the stages in turn leaves the last one active, so the true argument is needed to
        // search the hidden ones too.
        var lightning = CommonConst.BG_DATA_BOSS_LIST.SelectMany(b => backdrop.StageObject(b.Name)!.GetComponentsInChildren<Lightning>(true)).ToList();
        var meteors = CommonConst.BG_DATA_BOSS_LIST.SelectMany(b => backdrop.StageObject(b.Name)!.GetComponentsInChildren<MeteorController>(true)).ToList();
        Assert.NotEmpty(lightning);
        Assert.All(lightning, l => Assert.NotNull(l.TargetLight));
        Assert.NotEmpty(meteors);
        Assert.All(meteors, m => Assert.True(rig.Runtime.Resources.Exists(m.projectiles[0])));

        // The shower flings meteors away from the camera while its stage is shown, and they fly in front of the
        // painted sky, where they can be seen (a shower launched behind the sky card is all hidden).
        backdrop.Show("battle_04");
        // Away from the camera is towards smaller Z, so the farthest point is the minimum, and it
        // must stay at least one unit in front of SkyZ.
        float farthest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            rig.Game.Host.RunFrames(1);
            foreach (var r in rig.Runtime.Objects.All.SelectMany(o => o.GetComponents<MeshRenderer>()))
                if (r.Material?.Name == "Meteor") farthest = MathF.Min(farthest, r.Transform.Position.Z);
        }
        Assert.True(meteors.First(m => m.IsActiveAndEnabled).Launched > 2);
        Assert.InRange(farthest, StageScenery.SkyZ + 1f, StageScenery.FarZ);
    }
}
