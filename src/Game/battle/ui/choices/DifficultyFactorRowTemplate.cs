/*
 * Creates the object tree of one difficulty factor row and returns its view with every widget
 * field set. The row is empty until the caller runs Init on the view.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Units;

namespace Game.Battle.Ui.Choices;

/// <summary>Builds one difficulty factor row: a green card for a helpful factor, a red one for a harmful one, icon, name and description.</summary>
public static class DifficultyFactorRowTemplate
{
    /// <summary>
    /// Used both as the real size and as the preferred height, so a layout that reads either one
    /// gets the same 132.
    /// </summary>
    public const float Height = 132;

    public static DifficultyFactorItemView Build(SceneObject parent)
    {
        var row = parent.AddChild("DifficultyFactorItem").Size(600, Height).LayoutSize(preferredHeight: Height);
        var view = row.AddComponent<DifficultyFactorItemView>();
        // Created before icon and texts, so the cards lie behind them. A kind missing from this
        // list would leave its row without a card.
        view.usefulBgConfigs =
        [
            Background(row, "BgNone", BattleConstant.BuffUsefulType.None, UIPalette.Card),
            Background(row, "BgUseful", BattleConstant.BuffUsefulType.Useful, UIPalette.GreenLip),
            Background(row, "BgUnUseful", BattleConstant.BuffUsefulType.UnUseful, UIPalette.RedLip),
        ];
        view.icon = row.AddChild("Icon").At(UIAnchor.Left, 70, 0).Size(92, 92).AddImage(raycastTarget: false);
        // Name and description share the 132 units: the name runs from 14 to 56 and the
        // description from 60 to 120.
        var name = row.AddChild("Name").Stretch(136, 14, 20, 76).AddBoldOutlinedText("", 32, UIPalette.TextGold, TextAnchor.MiddleLeft);
        view.nameText = name;
        var desc = row.AddChild("Desc").Stretch(136, 60, 20, 12).AddText("", 26, UIPalette.TextLight, TextAnchor.UpperLeft);
        desc.Wrap = true;
        view.descText = desc;
        return view;
    }

    private static DifficultyFactorItemView.UsefulBgConfig Background(UIObject row, string name, BattleConstant.BuffUsefulType type, Engine.Rendering.Color color)
    {
        var bg = row.AddChild(name).Stretch();
        bg.AddImage(UISprites.Card, color, raycastTarget: false);
        // Starts hidden; InitBgConfig later shows the one that matches the factor's kind.
        bg.SetActive(false);
        return new DifficultyFactorItemView.UsefulBgConfig { usefulType = type, bgGo = bg };
    }
}
