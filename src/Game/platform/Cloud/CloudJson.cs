using System.Text.Json;

namespace Grillwick.Game.Platform.Cloud;

/// <summary>The JSON of the cloud interface: camel-case names, as the server writes them.</summary>
public static class CloudJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);
}
