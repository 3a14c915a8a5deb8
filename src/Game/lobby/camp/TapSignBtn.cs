/*
 * Decides at Start whether the sign button is visible, from an address in the remote
 * configuration. InitBtn stores an accepted address in tapUrl, and both the visibility and the
 * click depend on that field being non-empty.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Game.Cloud.Sdk;

namespace Game.Lobby.Camp;

/// <summary>The sign button: shown only when the remote configuration hands out an absolute http or https address, which it opens.</summary>
public sealed class TapSignBtn : Component
{
    public const string TapSignUrlKey = "TapSignUrl";

    public SceneObject? tapSignGo;

    public string tapUrl = "";

    /// <summary>
    /// Reads the setting only once the remote configuration has started; until then visibility
    /// follows whatever tapUrl already holds. A missing or empty value is passed over silently,
    /// while a malformed one is logged.
    /// </summary>
    public void InitBtn()
    {
        var config = RemoteConfigService.Current;
        if (config.IsStarted)
        {
            Log.Info("LoadRemoteConfig Success");
            var value = config.GetPlayerSetting(TapSignUrlKey);
            if (RemoteConfigService.IsWebAddress(value))
            {
                tapUrl = value!;
            }
            else if (!string.IsNullOrEmpty(value))
            {
                Log.Warning($"TapSignBtn: \"{TapSignUrlKey}\" is not an http or https address; the button stays hidden");
            }
        }

        tapSignGo?.SetActive(tapUrl.Length > 0);
    }

    public void OnTapSignBtnClick()
    {
        if (tapUrl.Length > 0)
        {
            Application.OpenURL(tapUrl);
        }
    }

    protected override void Start() => InitBtn();
}
