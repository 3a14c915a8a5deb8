using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Data.Tables;

namespace Game.Lobby.Camp.Chests;

/// <summary>Writes a chest's name with its colour gradient; the gradient arrives later and is applied only while the text still shows that chest.</summary>
internal static class ChestNames
{
    public static async Task Apply(Text text, RandomChestConfigElement row, Func<bool> stillShown)
    {
        text.Content = row.chestName;
        text.Gradient = null;
        if (ResManager.Instance is not { } res)
        {
            return;
        }

        var gradient = await res.LoadAssetInSceneTask<TextGradientConfig>(row.textGradient).OrNone();
        if (gradient is not null && text.IsAlive() && stillShown())
        {
            text.Gradient = new TextGradient(ToColor(gradient.top), ToColor(gradient.bottom));
        }
    }

    private static Color ToColor(ConfigColor color) => new(color.r, color.g, color.b, color.a);
}
