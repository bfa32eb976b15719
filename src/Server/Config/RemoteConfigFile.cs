using System.Text.Json;
using System.Text.Json.Nodes;
using Grillwick.Contracts;
using Microsoft.Extensions.Logging;

namespace Grillwick.Server.Config;

/// <summary>
/// The configuration the game fetches: remote-config.json in the data folder, an object of keys and plain values
/// (true/false is a flag, a text a text, a number a number). A sample with every key is written at first start.
/// The file is read again whenever it has changed; a broken edit keeps the last good values.
/// </summary>
public sealed class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    readonly string path;
    readonly ILogger<RemoteConfigFile> logger;
    readonly Lock gate = new();
    string? lastText;
    IReadOnlyDictionary<string, ConfigValue>? lastValues;

    public RemoteConfigFile(ServerDataFolder folder, ILogger<RemoteConfigFile> logger)
    {
        path = folder.File(FileName);
        this.logger = logger;
        if (!File.Exists(path)) WriteSample(path);
    }

    /// <summary>The values now, or null while there is no usable file.</summary>
    public IReadOnlyDictionary<string, ConfigValue>? Current()
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e)
        {
            logger.LogWarning("the configuration file cannot be read: {Reason}", e.Message);
            return lastValues;
        }
        lock (gate)
        {
            if (text == lastText) return lastValues;
            lastText = text;
            try
            {
                lastValues = Parse(text);
                logger.LogInformation("configuration loaded with {Count} values", lastValues.Count);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                logger.LogError("the configuration file is not valid, the last good values stay: {Reason}", e.Message);
            }
            return lastValues;
        }
    }

    static Dictionary<string, ConfigValue> Parse(string text)
    {
        if (JsonNode.Parse(text) is not JsonObject root) throw new InvalidDataException("the file must hold one JSON object");
        var values = new Dictionary<string, ConfigValue>();
        foreach (var (key, node) in root)
        {
            var element = JsonSerializer.SerializeToElement(node);
            var type = element.ValueKind switch
            {
                JsonValueKind.True or JsonValueKind.False => ConfigValueTypes.Flag,
                JsonValueKind.String => ConfigValueTypes.Text,
                JsonValueKind.Number => ConfigValueTypes.Number,
                _ => throw new InvalidDataException($"\"{key}\" must be true, false, a text or a number"),
            };
            values[key] = new ConfigValue(type, element);
        }
        return values;
    }

    static void WriteSample(string path)
    {
        var sample = new JsonObject
        {
            [RemoteConfigKeys.FirebaseEnable] = true,
            [RemoteConfigKeys.AppVersion] = "1.0.0",
            [RemoteConfigKeys.OnlineWinCoin] = 100,
            [RemoteConfigKeys.OnlineLoseCoin] = 50,
        };
        int[] limits = [100, 100, 300, 300, 500, 500];
        for (var i = 0; i < limits.Length; i++) sample[RemoteConfigKeys.PlayerRanks[i]] = limits[i];
        File.WriteAllText(path, sample.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
