using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Cloud.GameStore;

/// <summary>The store SDK's build settings: the client id and client token ("storeClientId", "storeClientToken" of the settings file).</summary>
public sealed record GameStoreSettings(
    [property: JsonPropertyName("storeClientId")] string ClientId,
    [property: JsonPropertyName("storeClientToken")] string ClientToken)
{
    /// <summary>Identity only: the client token stays out of logs.</summary>
    public override string ToString() => $"GameStoreSettings(ClientId={ClientId})";

    /// <summary>Reads the two members from the settings file; a missing or empty one is a clear fault.</summary>
    public static GameStoreSettings Load(string path)
    {
        GameStoreSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<GameStoreSettings>(File.ReadAllText(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new StoreSdkException($"The store settings in {path} cannot be read: {exception.Message}");
        }

        if (settings is not { ClientId.Length: > 0, ClientToken.Length: > 0 })
        {
            throw new StoreSdkException($"The settings file {path} lacks \"storeClientId\" or \"storeClientToken\"");
        }

        return settings;
    }
}
