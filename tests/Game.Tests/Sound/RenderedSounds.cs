using Grillwick.Engine.Audio;
using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Sound;

/// <summary>Every clip of the game rendered once (in parallel, as at a first start) for the tests that inspect them.</summary>
public sealed class RenderedSounds
{
    public SoundLibrary Library { get; } = new(SoundBank.All);

    public RenderedSounds() => Library.Ready.Wait();

    public AudioClip Clip(string path)
    {
        Assert.True(Library.TryGet(path, out var clip), $"{path} was not made");
        return clip!;
    }
}
