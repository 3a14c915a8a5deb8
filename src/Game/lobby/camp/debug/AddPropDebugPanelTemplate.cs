/*
 * Builds the prop dialog in code and wires it to a UIAddPropDebug component, which reads both
 * fields when the add button is pressed.
 */
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Panels;

namespace Game.Lobby.Camp.Debug;

/// <summary>The debug panel that adds a prop: a prop id field, a whole-number count field and the add button.</summary>
internal static class AddPropDebugPanelTemplate
{
    public static void Build(UIObject root)
    {
        // Added first because the dialog's close action and the add button are bound to its
        // methods.
        var panel = root.AddComponent<UIAddPropDebug>();
        var box = LobbyPanelParts.Dialog(root, 60, 620, 560, "添加道具", panel.CloseUI, out var group);
        box.AddChild("PropLabel").StretchTop(44, 110, 50).AddText("道具编号", 32, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        panel.propInput = box.AddChild("PropInput").StretchTop(90, 160, 50).AddInputField("例如 1", 32);
        box.AddChild("CountLabel").StretchTop(44, 270, 50).AddText("数量", 32, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var count = box.AddChild("CountInput").StretchTop(90, 320, 50).AddInputField("例如 100", 32);
        // Limits typing to whole numbers; UIAddPropDebug still parses the text and reports a bad
        // count itself.
        count.ContentType = InputContentType.IntegerNumber;
        panel.countInput = count;
        DialogParts.ButtonRow(box, 30, 0, 280, ("AddBtn", "添加", panel.OnAddBtnClick, UISprites.ButtonConfirm));
        DialogParts.PopIn(root, group, box);
    }
}
