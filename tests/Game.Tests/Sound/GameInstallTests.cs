/*
 * Installs the shipped game through a rig and checks that each listed clip can be found under its
 * folder, with the clip's name as the failure message.
 */
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Sound;

public class GameInstallTests
{
    [Fact]
    public void InstallingTheGameRegistersEveryClipAsAResource()
    {
        using var rig = GameRig.ShippedGame();
        foreach (var name in GameClipNames.Music) Assert.True(rig.Runtime.Resources.Exists(SoundDefinition.MusicFolder + name), name);
        foreach (var name in GameClipNames.Effects) Assert.True(rig.Runtime.Resources.Exists(SoundDefinition.EffectFolder + name), name);
        Assert.NotNull(GameSounds.Library);
    }
}
