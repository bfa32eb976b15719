using Grillwick.Engine.Hosting;
using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Sound;

public class GameInstallTests
{
    [Fact]
    public void InstallingTheGameRegistersEveryClipAsAResource()
    {
        using var host = new HeadlessHost(new GrillwickGame());
        foreach (var name in GameClipNames.Music) Assert.True(host.Runtime.Resources.Exists(SoundDefinition.MusicFolder + name), name);
        foreach (var name in GameClipNames.Effects) Assert.True(host.Runtime.Resources.Exists(SoundDefinition.EffectFolder + name), name);
        Assert.NotNull(GameSounds.Library);
    }
}
