using System.Text;
using System.Text.Json;
using Engine.Json;

namespace Game.Cloud.Sdk.Transport;

/// <summary>A request body: "{", then "key":value for each argument in order, compact, then "}".</summary>
public sealed class CloudBody
{
    private readonly StringBuilder text = new("{");

    public CloudBody Add<T>(string key, T value)
    {
        if (text.Length > 1)
        {
            text.Append(',');
        }

        text.Append(JsonSerializer.Serialize(key, WireJson.Options)).Append(':').Append(JsonSerializer.Serialize(value, WireJson.Options));
        return this;
    }

    public override string ToString() => text.ToString() + "}";
}
