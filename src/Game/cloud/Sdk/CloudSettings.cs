using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Cloud.Sdk;

/// <summary>
/// Where the cloud functions live: the gateway address, the cloud application id and its secret (public by
/// design: it names the application, it is no credential). Only a loopback gateway may use plain http.
/// </summary>
public sealed class CloudSettings
{
    public const string DefaultFileName = "CloudSettings.json";

    [JsonConstructor]
    public CloudSettings(string gateway, string appId, string appSecret)
    {
        if (!Uri.TryCreate(gateway, UriKind.Absolute, out var uri) || uri.PathAndQuery != "/" || uri.UserInfo.Length > 0)
        {
            throw new CloudSettingsException($"The cloud gateway \"{gateway}\" is not a plain absolute address");
        }

        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        {
            throw new CloudSettingsException($"The cloud gateway \"{gateway}\" must use https unless it is a loopback address");
        }

        if (!Guid.TryParse(appId, out _))
        {
            throw new CloudSettingsException("The cloud application id is not a UUID");
        }

        Gateway = gateway;
        Scheme = uri.Scheme;
        Domain = uri.Authority;
        AppId = appId;
        AppSecret = appSecret;
    }

    public string Gateway { get; }

    [JsonIgnore]
    public string Scheme { get; }

    /// <summary>Host name (and port) of the gateway.</summary>
    [JsonIgnore]
    public string Domain { get; }

    public string AppId { get; }

    public string AppSecret { get; }

    /// <summary>The endpoint of one cloud service ("loginservice", "userservice", ...).</summary>
    public string Endpoint(string service) => $"{Scheme}://{Domain}/release/{AppId}/{service}";

    /// <summary>The same settings pointed at another gateway (the game's --cloud option).</summary>
    public CloudSettings WithGateway(string gateway) => new(gateway, AppId, AppSecret);

    public static CloudSettings Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<CloudSettings>(File.ReadAllText(path))
                ?? throw new CloudSettingsException($"The cloud settings file {path} is empty");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new CloudSettingsException($"The cloud settings file {path} cannot be read: {exception.Message}");
        }
    }
}
