/*
 * Drives one row of the audio settings against the live AudioManager. Row builds it under the
 * fixture's canvas and ticks once; the tests then call its handlers or tap it, and compare the
 * stored setting with what the row draws.
 */
using Base;
using Engine.UI;
using Game.Battle.Ui.Pause;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Pause;

public class AudioSettingItemTests : IDisposable
{
    private readonly FrameworkFixture fx = new();

    public void Dispose() => fx.Dispose();

    private AudioManager Audio => AudioManager.Instance!;

    private AudioSettingItem Row(AudioSettingType type)
    {
        var item = AudioSettingRowTemplate.Build(fx.Canvas.AddChild("Rows").Stretch(), type.ToString(), type);
        fx.Host.Tick(1);
        return item;
    }

    /// <summary>
    /// 37.5 and 36.5 both go to their even neighbour, 38 and 36, and 120 is held to the top of the
    /// range, 100.
    /// </summary>
    [Theory]
    [InlineData(37.5f, 38)]
    [InlineData(36.5f, 36)]
    [InlineData(120f, 100)]
    public void Slider_rounds_halves_to_even_and_stores(float dragged, int stored)
    {
        var row = Row(AudioSettingType.Music);
        row.OnSliderValueChange(dragged);

        Assert.Equal(stored, Audio.AudioSettingSave.GetAudioSetting(AudioSettingType.Music).volume);
        Assert.Equal($"{stored}%", row.audioValue!.Content);
    }

    [Fact]
    public void Music_toggle_slides_the_knob_and_greys_the_value()
    {
        var row = Row(AudioSettingType.Music);
        // The knob has to rest at its on position before the toggle, or the later positions would
        // mean nothing.
        fx.Seconds(0.3f);
        Assert.Equal(AudioSettingRowTemplate.ToggleOnX, row.audioToggleBtn!.LocalPosition.X, 3);

        // The setting, the colour and the toggle mark change within the call; the knob has not
        // moved yet, because its slide needs frames.
        row.OnOnBtnClick();
        Assert.False(Audio.AudioSettingSave.GetAudioSetting(AudioSettingType.Music).on);
        Assert.Equal(AudioSettingRowTemplate.ToggleOnX, row.audioToggleBtn.LocalPosition.X, 3);
        Assert.Equal(row.valueCloseColor, row.audioValue!.Color);
        Assert.False(row.audioToggle!.ActiveSelf);

        // After 0.1 s the knob is strictly between its ends, and after 0.25 s in all it has
        // arrived at the mirrored position.
        fx.Seconds(0.1f);
        Assert.InRange(row.audioToggleBtn.LocalPosition.X, -AudioSettingRowTemplate.ToggleOnX + 1, AudioSettingRowTemplate.ToggleOnX - 1);
        fx.Seconds(0.15f);
        Assert.Equal(-AudioSettingRowTemplate.ToggleOnX, row.audioToggleBtn.LocalPosition.X, 3);
    }

    [Fact]
    public void Another_channels_change_does_not_redraw()
    {
        var row = Row(AudioSettingType.Music);
        // A redraw would overwrite this marker, so its survival shows that the row ignored the
        // Effect channel.
        row.audioValue!.Content = "marker";

        Audio.SetAudioTypeVolume(AudioSettingType.Effect, 40);

        Assert.Equal("marker", row.audioValue.Content);
    }

    [Fact]
    public void Tapping_the_switch_button_turns_the_channel_off()
    {
        Row(AudioSettingType.Effect);
        fx.Driver.Tap("Canvas/Rows/AudioEffect/Switch");

        Assert.False(Audio.AudioSettingSave.GetAudioSetting(AudioSettingType.Effect).on);
    }
}
