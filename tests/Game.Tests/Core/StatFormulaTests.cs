/*
 * Checks the values that a kind's statistics, skill and level-up price take at a given level, and
 * which level applies where. The static formula in CommonFunc is compared with worked numbers and
 * with the expected table of CatalogueTests, whose base values it must give at level 0. The later
 * tests go through the catalogue records, which choose a level by scene and mode and then give the
 * formula's result. Tests that need a scene, a profile or the log create their own GameRig first
 * and dispose of it at the end.
 */
using Grillwick.Game.Core;
using Grillwick.Game.Profile;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Core;

public class StatFormulaTests
{
    /// <summary>
    /// NONE is left out because it has no columns in the expected table; the formula gives 0 for
    /// it.
    /// </summary>
    static readonly StatusKind[] Stats = { StatusKind.HP, StatusKind.ATTACK, StatusKind.CHARGE_SPEED, StatusKind.SKILL_VALUE };

    // Columns of the expected tables holding (base, maximum) of each stat.
    static (int from, int to) Range(CatalogueTests.ExpectedKind row, StatusKind kind) => kind switch
    {
        StatusKind.HP => (int.Parse(row.Stats[3]), int.Parse(row.Stats[7])),
        StatusKind.ATTACK => (int.Parse(row.Stats[4]), int.Parse(row.Stats[8])),
        StatusKind.CHARGE_SPEED => (int.Parse(row.Stats[5]), int.Parse(row.Stats[9])),
        _ => (int.Parse(row.Skill[4]), int.Parse(row.Skill[5])),
    };

    /// <summary>
    /// The gain is multiplied by the level first and its fraction dropped afterwards. Kind 1 goes
    /// from 100 to 200 in 9 levels, 11.11 a level: level 4 gives 100 + 44 and level 8 gives 100 +
    /// 88. Dropping the fraction at each level would end at 199 instead of 200.
    /// </summary>
    [Theory]
    [InlineData(1, 0, StatusKind.HP, 100)]
    [InlineData(1, 1, StatusKind.HP, 111)]
    [InlineData(1, 4, StatusKind.HP, 144)]
    [InlineData(1, 8, StatusKind.HP, 188)]
    [InlineData(1, 9, StatusKind.HP, 200)]
    [InlineData(15, 7, StatusKind.CHARGE_SPEED, 120)] // single precision: 90 + floor(7 × 4.4285712)
    [InlineData(15, 6, StatusKind.CHARGE_SPEED, 116)]
    [InlineData(40, 3, StatusKind.SKILL_VALUE, 65)]
    [InlineData(22, 2, StatusKind.ATTACK, 90)]
    [InlineData(1, 5, StatusKind.NONE, 0)]
    public void WorkedExamples(int no, int lv, StatusKind kind, int expected) =>
        Assert.Equal(expected, CommonFunc.CalcUpdateValue(no, lv, kind));

    [Fact]
    public void LevelZeroGivesTheBaseValueOfEveryKind()
    {
        foreach (var row in CatalogueTests.Expected)
            foreach (var kind in Stats)
                Assert.True(CommonFunc.CalcUpdateValue(row.No, 0, kind) == Range(row, kind).from, $"kind {row.No} {kind}");
    }

    [Fact]
    public void MaximumLevelReachesTheMaximumValueExceptTheChargeSpeedOfNumber15()
    {
        foreach (var row in CatalogueTests.Expected)
        {
            // Column 6, between the base values and the maximum values, holds the number of the
            // highest level.
            int max = int.Parse(row.Stats[6]);
            foreach (var kind in Stats)
            {
                // The step of kind 15 is 31 / 7, which single precision stores slightly too low,
                // so seven steps come to just under 31. The floor makes that 30 and the result
                // 120, where exact arithmetic would give 121. Computing in double precision would
                // change this value.
                int expected = row.No == 15 && kind == StatusKind.CHARGE_SPEED ? 120 : Range(row, kind).to;
                Assert.True(CommonFunc.CalcUpdateValue(row.No, max, kind) == expected,
                    $"kind {row.No} {kind}: {CommonFunc.CalcUpdateValue(row.No, max, kind)} instead of {expected}");
            }
        }
    }

    [Fact]
    public void PracticeLogKeepsItsBaseValuesInsteadOfDividingByZero()
    {
        // Level 3 has to give the same 50 as level 0, since this kind has no gain per level.
        Assert.Equal(50, CommonFunc.CalcUpdateValue(99, 0, StatusKind.HP));
        Assert.Equal(50, CommonFunc.CalcUpdateValue(99, 3, StatusKind.HP));
    }

    [Fact]
    public void UnknownNumberYieldsZeroWithAnError()
    {
        // The rig has to exist before the call, because the error is looked up in its log.
        using var rig = new GameRig();
        Assert.Equal(0, CommonFunc.CalcUpdateValue(54, 0, StatusKind.HP));
        Assert.True(rig.Log.Contains(Grillwick.Engine.Diagnostics.LogLevel.Error, "54"));
    }

    [Theory]
    [InlineData(1, "50 100 200 400 800 1600 3200 6400 12800")]
    [InlineData(11, "250 500 1000 2000 4000 8000 16000")]
    [InlineData(16, "500 1000 2000 4000 8000 16000")]
    [InlineData(22, "2500 5000 10000 20000")]
    [InlineData(37, "50 100 200 400")] // a Common kind whose maximum is 4
    public void LevelUpCostsDoublePerLevelAndStopAtTheMaximum(int no, string costs)
    {
        // The list is ordered by number, starting at 1, so kind n stands at index n - 1.
        var data = CommonConst.SAUSAGE_DATA_LIST[no - 1];
        var expected = costs.Split(' ').Select(int.Parse).ToArray();
        // The whole sequence is compared, so a wrong UpdateCount fails here as well as a wrong
        // price. Kind 1 has nine prices for levels 0 to 8, the last being 50 × 2^8 = 12800. At
        // UpdateCount itself there is nothing left to buy and the price is null.
        var actual = Enumerable.Range(0, data.UpdateCount).Select(lv => data.GetUpdateCost(lv)!.Value).ToArray();
        Assert.Equal(expected, actual);
        Assert.Null(data.GetUpdateCost(data.UpdateCount));
    }

    /// <summary>
    /// The test gives the profile level 5 and the record level 3, so the expected number tells
    /// which source was used: 5 is the profile, 3 the record, and 0 means that neither counts.
    /// </summary>
    public static TheoryData<string, PlayMode, GameMode, int> LevelSituations => new()
    {
        { SceneNames.Collection, PlayMode.SINGLE_MODE, GameMode.UPDATE, 0 },
        { SceneNames.Gacha, PlayMode.SINGLE_MODE, GameMode.UPDATE, 0 },
        { SceneNames.Select, PlayMode.SINGLE_MODE, GameMode.UPDATE, 5 },
        { SceneNames.Battle, PlayMode.SINGLE_MODE, GameMode.UPDATE, 5 },
        { SceneNames.Battle, PlayMode.BATTLE_MODE, GameMode.NORMAL, 0 },
        { SceneNames.Select, PlayMode.MULTI_BATTLE_MODE, GameMode.NORMAL, 0 },
        // Online, the record's own announced level counts, not the profile's.
        { SceneNames.Battle, PlayMode.MULTI_BATTLE_MODE, GameMode.UPDATE, 3 },
        { SceneNames.Battle, PlayMode.MULTI_BATTLE_MODE, GameMode.NORMAL, 3 },
    };

    [Theory]
    [MemberData(nameof(LevelSituations))]
    public void LevelThatAppliesDependsOnSceneAndMode(string scene, PlayMode playMode, GameMode gameMode, int expectedLevel)
    {
        using var rig = new GameRig();
        rig.LoadSceneWithProfile(scene).SetSausageLevel(5, 5);
        GameMain.playMode = playMode;
        GameMain.gameMode = gameMode;
        // The level is set on a clone because the catalogue's record is shared. The last assertion
        // checks that the shared record still has level 0.
        var online = CommonConst.SAUSAGE_DATA_LIST[4].Clone();
        online.Lv = 3;

        Assert.Equal(expectedLevel, online.GetLv());
        Assert.Equal(CommonFunc.CalcUpdateValue(5, expectedLevel, StatusKind.HP), online.CalcMaxHp);
        Assert.Equal(CommonFunc.CalcUpdateValue(5, expectedLevel, StatusKind.CHARGE_SPEED), online.CalcPowerChargeSpeed);
        Assert.Equal(0, CommonConst.SAUSAGE_DATA_LIST[4].Lv);
    }

    [Fact]
    public void SkillValueIgnoresItsArgumentsAndCpuValuesUseTheGivenLevel()
    {
        using var rig = new GameRig();
        rig.LoadSceneWithProfile(SceneNames.Battle).SetSausageLevel(40, 3);
        var data = CommonConst.SAUSAGE_DATA_LIST[39];
        Assert.Equal(65f, data.CalcSkillValue(true, 0));
        // If the arguments counted, the level 6 given here would lead to 80, as it does in the CPU
        // call below. The profile's level 3 gives 65 both times.
        Assert.Equal(65f, data.CalcSkillValue(false, 6));
        Assert.Equal(80f, data.CalcNpcSkillValue(6));
        Assert.Equal(CommonFunc.CalcUpdateValue(40, 1, StatusKind.ATTACK), data.CalcNpcAttack(1));
    }
}
