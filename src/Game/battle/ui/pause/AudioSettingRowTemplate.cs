using Base;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Battle.Ui.Pause;

/// <summary>Builds one audio row (label, 0..100 slider, percentage, on/off switch) for a settings panel.</summary>
public static class AudioSettingRowTemplate
{
    public const float ToggleOnX = 26f;

    public static AudioSettingItem Build(UIObject parent, string label, AudioSettingType type)
    {
        var row = parent.AddChild($"Audio{type}").Size(600, 90).LayoutSize(preferredHeight: 90);
        row.AddChild("Label").At(UIAnchor.Left, 30, 0).Size(120, 60).AddText(label, 30, UIPalette.TextLight, TextAnchor.MiddleLeft);

        var sliderNode = row.AddChild("Slider").At(UIAnchor.Left, 160, 0).Size(220, 28);
        var slider = sliderNode.AddSlider();
        slider.MinValue = 0;
        slider.MaxValue = 100;

        // Clear of the knob at the slider's end, which stands out past the track by half its size.
        var value = row.AddChild("Value").At(UIAnchor.Left, 410, 0).Size(80, 50).AddText("", 28, UIPalette.TextLight);

        // Centred pivot: the knob slides either side of the switch centre.
        var toggleNode = row.AddChild("Switch").At(UIAnchor.Right, -65, 0).Size(90, 44).Pivot(0.5f, 0.5f);
        // A white pill takes the track colours as they are: grey off, green on.
        toggleNode.AddImage(BattleViewTemplates.Pill, UIPalette.GreyBottom);
        var on = toggleNode.AddChild("On").Stretch();
        on.AddImage(BattleViewTemplates.Pill, UIPalette.Green, raycastTarget: false);
        var knob = toggleNode.AddChild("Knob").At(UIAnchor.Center, ToggleOnX, 0).Size(38, 38);
        knob.AddImage(UISprites.Circle, UIPalette.TextLight, raycastTarget: false);

        var item = row.AddComponent<AudioSettingItem>();
        item.audioType = type;
        item.audioSlider = slider;
        item.audioValue = value;
        item.audioToggle = on;
        item.audioToggleBtn = knob.Transform;
        item.toggleOnX = ToggleOnX;
        toggleNode.AddComponent<Button>().OnClick.AddListener(item.OnOnBtnClick);
        return item;
    }
}
