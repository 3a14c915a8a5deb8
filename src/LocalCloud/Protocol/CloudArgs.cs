using System.Text.Json;
using Engine.Json;

namespace LocalCloud.Protocol;

/// <summary>The members of a request body, read with the wire form; anything malformed is a bad request.</summary>
public sealed class CloudArgs
{
    private readonly JsonElement root;

    private CloudArgs(JsonElement root) => this.root = root;

    public static CloudArgs Parse(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw CloudRefusal.BadRequest();
            }

            return new CloudArgs(document.RootElement.Clone());
        }
        catch (JsonException)
        {
            throw CloudRefusal.BadRequest();
        }
    }

    /// <summary>A member that must be there and not null; a missing number or flag is refused, never read as 0 or false.</summary>
    public T Required<T>(string name)
    {
        if (!TryFind(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            throw CloudRefusal.BadRequest();
        }

        return Optional<T>(name) ?? throw CloudRefusal.BadRequest();
    }

    /// <summary>A member that may be missing or null (the default then).</summary>
    public T? Optional<T>(string name)
    {
        if (!TryFind(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return default;
        }

        try
        {
            return value.Deserialize<T>(WireJson.Options);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or NotSupportedException)
        {
            throw CloudRefusal.BadRequest();
        }
    }

    private bool TryFind(string name, out JsonElement value)
    {
        if (root.TryGetProperty(name, out value))
        {
            return true;
        }

        foreach (var member in root.EnumerateObject())
        {
            if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = member.Value;
                return true;
            }
        }

        return false;
    }
}
