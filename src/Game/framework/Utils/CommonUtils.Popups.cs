using Base;

namespace Game.Framework.Utils;

public static partial class CommonUtils
{
    public const string ToastKey = "UIToast";

    /// <summary>Adds one line to the toast panel; an empty text shows nothing.</summary>
    public static void OpenToast(string? tipStr)
    {
        if (string.IsNullOrEmpty(tipStr))
        {
            return;
        }

        UIManager.Instance?.OpenUI(ToastKey, tipStr);
    }
}
