/*
 * Creates the strip's nodes in code and wires them into the components that run them. Build makes
 * the row with its horizontal layout and hands MedicamentContent both the parent node and one
 * cell, which Cell builds as a hidden template. The fields set here are the ones MedicamentContent
 * and MedicamentItem read at run time.
 */
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Battle.Ui.Hud;

/// <summary>Builds the HUD's medicament strip: a row of round buff cells, each with a countdown or the no-expiry marker.</summary>
public static class MedicamentStripTemplate
{
    /// <summary>
    /// Side of the round icon; with the 32 high time line below it a cell is 96 high.
    /// </summary>
    public const float CellSize = 64;

    /// <summary>A cell with its time under the icon.</summary>
    public const float CellHeight = CellSize + TimeHeight;

    private const float TimeHeight = 32;

    public static MedicamentContent Build(UIObject parent)
    {
        var strip = parent.AddChild("MedicamentContent").Size(CellSize * 6, CellHeight);
        strip.AddHorizontalLayout(8, default, TextAnchor.UpperLeft, fillHeight: false);
        var content = strip.AddComponent<MedicamentContent>();
        // The strip is its own cell parent, so the layout added above arranges the cells.
        content.content = strip;
        content.itemTemplate = Cell(strip);
        return content;
    }

    private static MedicamentItem Cell(UIObject strip)
    {
        var node = strip.AddChild("MedicamentItem").Size(CellSize, CellHeight).LayoutSize(CellSize, CellHeight);
        var frame = node.AddChild("Frame").At(UIAnchor.Top, 0, 0).Size(CellSize, CellSize);
        // The frame and icon take no raycasts; the clear image on the cell's root covers the whole
        // cell, time line included, for clicks.
        frame.AddImage(UISprites.Circle, UIPalette.GreenLip, raycastTarget: false);
        var view = frame.AddComponent<BuffIconView>();
        view.icons.Add(frame.AddChild("Icon").Stretch(4, 4, 4, 4).Hidden().AddImage(null, raycastTarget: false));
        // Starts empty; MedicamentItem sets the fill through the icon view.
        view.progressImg = frame.AddChild("Progress").Stretch(4, 4, 4, 4).AddFilledImage(UISprites.Circle, 0f, FillMethod.Radial360, Color.Hex("#000000A0"));
        var item = node.AddComponent<MedicamentItem>();
        node.AddImage(UISprites.White, Color.Clear);
        BoundClick.Bind(node, item, nameof(MedicamentItem.OnBtnClick));
        item.iconView = view;
        var time = node.AddChild("Time").At(UIAnchor.Bottom, 0, 0).Size(CellSize + 8, TimeHeight).AddBoldOutlinedText("", BattleType.SmallDigits, UIPalette.TextLight);
        item.timeLeftText = time;
        // Shares the bottom line with the countdown text, and RefreshProgress shows one of the
        // two.
        var infinite = node.AddChild("TimeInfinite").At(UIAnchor.Bottom, 0, 0).Size(CellSize, TimeHeight);
        infinite.AddText("∞", BattleType.SmallDigits, UIPalette.TextGold).Outline = UIPalette.TextOutline;
        item.timeInfiniteGo = infinite;
        // The template itself is not a buff, so it stays out of sight.
        node.SetActive(false);
        return item;
    }
}
