using Grillwick.Engine.Audio.Synthesis;

namespace Grillwick.Game.Core;

/// <summary>
/// One clip the game makes itself: where it is found ("Sounds/Se/" or "Sounds/Bgm/" and its name), how to make it,
/// and its version. Raise the version whenever the clip's sound changes, so cached copies are made again.
/// </summary>
public sealed class SoundDefinition
{
    public const string MusicFolder = "Sounds/Bgm/";
    public const string EffectFolder = "Sounds/Se/";

    public string Folder { get; }
    public string Name { get; }
    public int Version { get; }
    public Func<AudioBuffer> Render { get; }

    public SoundDefinition(string folder, string name, int version, Func<AudioBuffer> render)
    {
        Folder = folder;
        Name = name;
        Version = version;
        Render = render;
    }

    public static SoundDefinition Music(string name, int version, Func<AudioBuffer> render) => new(MusicFolder, name, version, render);
    public static SoundDefinition Effect(string name, int version, Func<AudioBuffer> render) => new(EffectFolder, name, version, render);

    public string Path => Folder + Name;
    public bool IsMusic => Folder == MusicFolder;

    public override string ToString() => Path;
}
