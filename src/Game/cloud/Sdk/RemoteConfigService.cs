using CloudService;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Game.Cloud.Sdk;

/// <summary>
/// The backend's remote configuration: player settings by key, fetched from the backend ("configservice")
/// before login. The sign-in page address is handed out only as an absolute http or https address.
/// One per engine (<see cref="Current"/>).
/// </summary>
public sealed class RemoteConfigService
{
    public const string Service = "configservice";
    public const string Function = "getplayersettings";
    public const string TapSignUrlKey = "TapSignUrl";

    private Dictionary<string, string> fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> settings = new(StringComparer.Ordinal);
    private bool signUrlWarned;

    public static RemoteConfigService Current => EngineLoop.Current.GetService(static _ => new RemoteConfigService());

    public bool IsStarted { get; private set; }

    /// <summary>Asks the backend for the settings; a backend that cannot be reached fails the fetch.</summary>
    public async Task FetchAsync(CloudSdk sdk)
    {
        var text = await sdk.CallFunctionAsync(Service, Function, "{}");
        var reply = CloudReplyReader.Read<Response<Dictionary<string, string>>>(Function, text);
        if (!reply.Success)
        {
            throw new CloudSdkException(string.IsNullOrEmpty(reply.msg) ? $"The remote configuration was refused ({reply.code})" : reply.msg);
        }

        fetched = new Dictionary<string, string>(reply.data ?? [], StringComparer.Ordinal);
    }

    /// <summary>From now on the fetched settings answer.</summary>
    public void Start()
    {
        settings = fetched;
        signUrlWarned = false;
        IsStarted = true;
    }

    /// <summary>The setting of the key, or null when it is not set (or the configuration has not started).</summary>
    public string? GetPlayerSetting(string key) => settings.TryGetValue(key, out var value) ? value : null;

    /// <summary>The sign-in page address; anything but an absolute http or https address counts as missing, with one warning.</summary>
    public string? GetTapSignUrl()
    {
        var value = GetPlayerSetting(TapSignUrlKey);
        if (IsWebAddress(value))
        {
            return value;
        }

        if (!signUrlWarned)
        {
            signUrlWarned = true;
            Log.Warning($"Remote setting \"{TapSignUrlKey}\" is {(value is null ? "missing" : "not an http or https address")}; there is no sign-in page");
        }

        return null;
    }

    public static bool IsWebAddress(string? value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0;
}
