using System.Globalization;
using System.Text;
using Grillwick.Contracts;

namespace Grillwick.Server.Master;

/// <summary>
/// The master files in the data folder's "master" folder: the login bonus campaigns and the news of each
/// language, as CSV. Missing ones are written from the samples at first start: a campaign running from the day
/// before the first start for a year, and three news items dated up to that day.
/// </summary>
public sealed class MasterFileStore
{
    public const string FolderName = "master";

    public string Folder { get; }

    public MasterFileStore(ServerDataFolder data, TimeProvider time)
    {
        Folder = data.File(FolderName);
        var today = DateOnly.FromDateTime(time.GetLocalNow().DateTime);
        WriteSampleIfMissing(MasterFiles.LoginBonus, today);
        foreach (var language in MasterFiles.NewsLanguages) WriteSampleIfMissing(MasterFiles.News(language), today);
    }

    /// <summary>
    /// The full path of a served file, or null for a name that is not a plain file in the folder (only letters,
    /// digits, "-", "_" and "." in each part, no part starting with ".").
    /// </summary>
    public string? Find(string? name)
    {
        var parts = (name ?? "").Split('/');
        if (parts.Any(p => p.Length == 0 || p[0] == '.' || !p.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))) return null;
        var path = Path.GetFullPath(Path.Combine([Folder, .. parts]));
        return path.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(path) ? path : null;
    }

    void WriteSampleIfMissing(string name, DateOnly today)
    {
        var path = Path.Combine(Folder, name);
        if (File.Exists(path)) return;
        using var sample = typeof(MasterFileStore).Assembly.GetManifestResourceStream(ResourceName(name))
            ?? throw new InvalidOperationException($"no sample of {name}");
        using var reader = new StreamReader(sample, Encoding.UTF8);
        var text = reader.ReadToEnd()
            .Replace("{start}", Day(today.AddDays(-1)))
            .Replace("{end}", Day(today.AddDays(365)))
            .Replace("{day-2}", Day(today.AddDays(-2)))
            .Replace("{day-1}", Day(today.AddDays(-1)))
            .Replace("{day}", Day(today));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    // The date form the game parses: "2025/03/01".
    static string Day(DateOnly day) => day.ToString("yyyy'/'MM'/'dd", CultureInfo.InvariantCulture);

    // Embedded as Grillwick.Server.Master.Samples.news.ja.csv (folders become dots, "-" in a folder would become "_").
    static string ResourceName(string name) => "Grillwick.Server.Master.Samples." + name.Replace('/', '.');
}
