/*
 * Builds the dialog that lists the difficulty factors before the battle and connects it to
 * UIDifficultyFactor. The panel receives the list container and the row builder, and the button
 * calls its OnCloseBtnClick.
 */
using Base;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Panels;

namespace Game.Battle.Ui.Choices;

/// <summary>"BatPnel_Difficultyfactor": a dimmed screen, a framed list of the level's factors and a start button.</summary>
internal static class DifficultyFactorPanelTemplate
{
    public const string Title = "难度因子";

    public const string StartLabel = "开始战斗";

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIDifficultyFactor>();
        var box = DialogParts.Box(root, 20, 660, 760, 360, Title, 38);

        var content = box.AddChild("Content").Stretch(30, 100, 30, 150);
        var layout = content.AddVerticalLayout(spacing: 14, alignment: TextAnchor.UpperCenter);
        // Rows keep the height they set themselves, DifficultyFactorRowTemplate.Height, instead of
        // being resized by the layout.
        layout.ChildControlHeight = false;

        DialogParts.ButtonRow(box, 36, 0, 300, ("CloseBtn", StartLabel, panel.OnCloseBtnClick, UISprites.ButtonConfirm));

        panel.difficultyContent = content;
        // Passed as a delegate, so the panel can make rows without knowing how they look.
        panel.createRow = DifficultyFactorRowTemplate.Build;
        DialogParts.PopIn(root, group, box);
    }
}
