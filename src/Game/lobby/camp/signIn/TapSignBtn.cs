/*
 * Decides whether the sign button is visible and opens its address. Start calls InitBtn, which
 * reads the address from the remote configuration into tapUrl and shows the button only if that is
 * not empty; a click then uses the stored tapUrl without reading the configuration again.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Game.Cloud.Sdk;
using Game.Framework.Panels;
using Game.Framework.Utils;

namespace Game.Lobby.Camp.SignIn;

/// <summary>
/// The sign button: shown only when the remote configuration hands out an absolute http or https address, which it
/// opens. When no browser starts, a dialog says so and offers to copy the link.
/// </summary>
public sealed class TapSignBtn : Component
{
    public const string TapSignUrlKey = "TapSignUrl";
    public const string NoBrowserFormat = "无法打开浏览器。\n可复制链接后在浏览器中打开：\n{0}";
    public const string CopyLinkLabel = "复制链接";
    public const string LinkCopiedToast = "链接已复制";

    public SceneObject? tapSignGo;

    public string tapUrl = "";

    public void InitBtn()
    {
        var config = RemoteConfigService.Current;
        if (config.IsStarted)
        {
            Log.Info("LoadRemoteConfig Success");
            var value = config.GetPlayerSetting(TapSignUrlKey);
            // Only a value that passes this test reaches tapUrl. An empty setting is passed over
            // silently, while any other unusable one is logged.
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
        // OpenURL is called inside the condition: true means a browser took the link and nothing
        // more happens, false leads to the dialog.
        if (tapUrl.Length > 0 && !Application.OpenURL(tapUrl))
        {
            // Copied to a local so that the copy button yields the very link the dialog shows,
            // even if tapUrl changes while it is open.
            var url = tapUrl;
            CommonUtils.OpenTipToast(new UITipToast.UIData
            {
                Desc = string.Format(System.Globalization.CultureInfo.InvariantCulture, NoBrowserFormat, url),
                RightText = CopyLinkLabel,
                OnRightCb = _ =>
                {
                    CommonUtils.CopyStr(url);
                    CommonUtils.OpenToast(LinkCopiedToast);
                },
            });
        }
    }

    protected override void Start() => InitBtn();
}
