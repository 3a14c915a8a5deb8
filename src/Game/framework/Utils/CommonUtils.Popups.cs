using System.Numerics;
using Base;
using Game.Framework.Panels;

namespace Game.Framework.Utils;

public static partial class CommonUtils
{
    public const string ToastKey = "UIToast";
    public const string TipToastKey = "HomPnl_TipTip";
    public const string PropDescKey = "HomMod_ProbItemDes";

    /// <summary>Adds one line to the toast panel; an empty text shows nothing.</summary>
    public static void OpenToast(string? tipStr)
    {
        if (string.IsNullOrEmpty(tipStr))
        {
            return;
        }

        UIManager.Instance?.OpenUI(ToastKey, tipStr);
    }

    /// <summary>Opens the confirm dialog with the payload; none opens nothing.</summary>
    public static void OpenTipToast(UITipToast.UIData? uiData)
    {
        if (uiData is null)
        {
            return;
        }

        UIManager.Instance?.OpenUI(TipToastKey, uiData);
    }

    /// <summary>Opens the prop tooltip at the world position of the tapped item; an empty id opens nothing.</summary>
    public static void OpenPropDesc(string? propId, Vector3 pos)
    {
        if (string.IsNullOrEmpty(propId))
        {
            return;
        }

        UIManager.Instance?.OpenUI(PropDescKey, new UIPropItemDesc.UIData { PropId = propId, Pos = pos });
    }
}
