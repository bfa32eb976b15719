using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Grillwick.Engine.Audio;
using Grillwick.Engine.Diagnostics;
using Grillwick.Engine.Storage;

namespace Grillwick.Game.Core;

/// <summary>
/// Rendered clips kept on disk, one file per clip, so later starts load them instead of synthesising again.
/// Each file carries a key made from the generator versions and the clip's path; a file whose key, header or
/// length does not match is treated as missing (and then overwritten). Files are written to a temporary name
/// and moved into place, so a crash mid-write never leaves a half file that looks whole. Samples are kept as 16 bits;
/// a clip asked for as streamed (the music) is not read at all but played from its file.
/// </summary>
public sealed class SoundCache
{
    const uint Magic = 0x43535747; // "GWSC"
    const int FormatVersion = 2;
    const int HeaderBytes = 4 + 4 + 32 + 4 + 4 + 4;

    public string Folder { get; }

    public SoundCache(string folder) => Folder = folder;

    /// <summary>
    /// Removes the unfinished files of a run that was killed while writing (each write goes to a temporary name
    /// first). Called at start, while this game holds the data folder, so no other game can be writing them.
    /// </summary>
    public int RemoveLeftovers()
    {
        int removed = CacheLeftovers.Remove(Folder, "sound cache");
        if (removed > 0) Log.Info($"sound cache: removed {removed} unfinished file(s) of an earlier run");
        return removed;
    }

    /// <summary>The key for a clip: a hash of everything that decides how it sounds.</summary>
    public static byte[] KeyFor(SoundDefinition definition, int generatorVersion, int sampleRate) =>
        SHA256.HashData(Encoding.UTF8.GetBytes($"{generatorVersion}|{definition.Version}|{sampleRate}|{definition.Path}"));

    /// <summary>The file of a clip: its name made safe for a file system, plus a short hash so two names never share a file.</summary>
    public string FileFor(SoundDefinition definition)
    {
        var safe = new StringBuilder(definition.Path.Length);
        foreach (char c in definition.Path)
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(definition.Path)), 0, 4).ToLowerInvariant();
        return System.IO.Path.Combine(Folder, $"{safe}-{hash}.pcm");
    }

    /// <summary>
    /// The cached clip, or null when there is none that matches. With <paramref name="streamed"/> only the header is read
    /// and the clip plays from the file.
    /// </summary>
    public AudioClip? TryLoad(SoundDefinition definition, byte[] key, bool streamed = false)
    {
        var file = FileFor(definition);
        try
        {
            if (!File.Exists(file)) return null;
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (stream.Length < HeaderBytes) return null;
            stream.ReadExactly(header);
            if (BitConverter.ToUInt32(header[0..4]) != Magic || BitConverter.ToInt32(header[4..8]) != FormatVersion) return null;
            if (!header[8..40].SequenceEqual(key)) return null;
            int sampleRate = BitConverter.ToInt32(header[40..44]);
            int channels = BitConverter.ToInt32(header[44..48]);
            int count = BitConverter.ToInt32(header[48..52]);
            if (sampleRate <= 0 || channels is < 1 or > 2 || count < 0 || count % channels != 0) return null;
            if (stream.Length != HeaderBytes + (long)count * sizeof(short)) return null;
            if (streamed) return AudioClip.Streamed(definition.Name, file, HeaderBytes, count, sampleRate, channels);
            // Straight into the clip's own array: no second copy of a large file in memory.
            var samples = new short[count];
            stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            return new AudioClip(definition.Name, samples, sampleRate, channels);
        }
        catch (Exception e)
        {
            Log.Warning($"sound cache: could not read '{file}': {e.Message}");
            return null;
        }
    }

    /// <summary>Writes an in-memory clip; false when it could not be written (logged).</summary>
    public bool Store(SoundDefinition definition, byte[] key, AudioClip clip)
    {
        if (clip.Samples is not { } samples) throw new ArgumentException("only a clip in memory can be stored", nameof(clip));
        var file = FileFor(definition);
        var temp = file + "." + Guid.NewGuid().ToString("N") + CacheLeftovers.TempSuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BitConverter.TryWriteBytes(header[0..4], Magic);
                BitConverter.TryWriteBytes(header[4..8], FormatVersion);
                key.AsSpan(0, 32).CopyTo(header[8..40]);
                BitConverter.TryWriteBytes(header[40..44], clip.SampleRate);
                BitConverter.TryWriteBytes(header[44..48], clip.Channels);
                BitConverter.TryWriteBytes(header[48..52], samples.Length);
                stream.Write(header);
                stream.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
            }
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"sound cache: could not write '{file}': {e.Message}");
            try { File.Delete(temp); } catch { /* nothing more to do */ }
            return false;
        }
    }
}
