/*
 * Starts the shipped game in a rig and checks the state it keeps in GameMain's static fields, the
 * debug console's start and the lookup of managers. The tests read statics directly, so each
 * builds its rig first and disposes it at the end. Scene loads and object destruction are followed
 * by a host frame before their results are checked.
 */
using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Hosting;
using Grillwick.Game;
using Grillwick.Game.Core;
using Grillwick.Game.Debug;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests;

public class GameMainTests
{
    [Fact]
    public void AFreshRunStartsInSingleModeWithCollectionLevels()
    {
        using var rig = GameRig.ShippedGame();
        var host = rig.Host;
        Assert.Equal("Title", host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(PlayMode.SINGLE_MODE, GameMain.playMode);
        Assert.Equal(GameMode.UPDATE, GameMain.gameMode);
        Assert.Equal(-1, GameMain.sausageGachaGetNo);
        Assert.Equal(-1, GameMain.loginBonuTreasureCoin);
        Assert.Equal((1, 1), (GameMain.player1SausageLv, GameMain.player2SausageLv));
        Assert.NotNull(GameMain.Instance!.GetComponent<Grillwick.Game.Cloud.FirebaseManager>());
    }

    [Fact]
    public void ReturningHomeKeepsTheGameStateAndTheDuplicateRemovesItself()
    {
        using var rig = GameRig.ShippedGame();
        var host = rig.Host;
        var first = GameMain.Instance!;
        // Battle mode differs from the single mode of a fresh run, so a GameMain that started over
        // on the way home would show in the asserts below.
        GameMain.playMode = PlayMode.BATTLE_MODE;
        GameMain.player1Sausage = 14;
        GameMain.player2Sausage = 36;
        GameMain.isMasterLoad = true;

        host.Runtime.Scenes.Load(SceneNames.Title);
        host.Frame(); // the new scene is built at the end of this frame; its own GameMain is gone by then
        Assert.Single(host.Runtime.Objects.All, o => o.Name == GameMain.ObjectName);
        Assert.Same(first, GameMain.Instance);
        Assert.Equal(PlayMode.BATTLE_MODE, GameMain.playMode);
        Assert.Equal((14, 36), (GameMain.player1Sausage, GameMain.player2Sausage));
        Assert.True(GameMain.isMasterLoad);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OnlyDevelopmentBuildsStartTheDebugConsole(bool development, bool expected)
    {
        using var rig = GameRig.ShippedGame(development);
        Assert.Equal(expected, DebugConsole.IsInitialized);
    }

    /// <summary>
    /// Exists only in this test class, so a lookup finds nothing until the test itself adds one.
    /// </summary>
    sealed class LonelyManager : ManagerBase<LonelyManager> { }

    [Fact]
    public void AMissingManagerIsNullWithItsNameAndIsNothing()
    {
        using var rig = GameRig.ShippedGame();
        var host = rig.Host;
        Assert.Null(LonelyManager.Instance);
        // The type name and "is nothing" are joined without a space, and the expected text has to
        // match that.
        Assert.True(rig.Log.Contains(LogLevel.Warning, "LonelyManageris nothing"));

        var obj = new GameObject("Holder");
        var added = obj.AddComponent<LonelyManager>();
        // The earlier null result must not stick: an instance added after a failed lookup is found
        // by the next one.
        Assert.Same(added, LonelyManager.Instance);
        GameObject.Destroy(obj);
        host.Frame();
        Assert.Null(LonelyManager.Instance); // a destroyed instance is looked up again
    }
}
