/*
 * Binds one row of controls to the AudioManager record for audioType. Start fetches that record
 * and draws it; slider and switch input then goes to the manager, never straight to the texts or
 * knob. The manager's OnAudioSettingChange event leads back to RefreshView, which reads the shared
 * record again. OnDestroy ends the subscription.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Battle.Ui.Pause;

/// <summary>One audio channel's row: a volume slider with its percentage and an on/off switch, bound to the audio manager's record.</summary>
public sealed class AudioSettingItem : Component
{
    public const float KnobSlideSeconds = 0.2f;

    public AudioSettingType audioType = AudioSettingType.All;

    public Slider? audioSlider;

    public Text? audioValue;

    public Color valueOpenColor = UIPalette.TextLight;

    public Color valueCloseColor = UIPalette.Grey;

    public SceneObject? audioToggle;

    public Transform? audioToggleBtn;

    public float toggleOnX = 30f;

    private AudioSetting? audioSetting;

    private bool lastOn;

    private Action<AudioSettingType>? onAudioSettingChange;

    protected override void Start()
    {
        if (AudioManager.Instance is not { } audio)
        {
            return;
        }

        audioSetting = audio.AudioSettingSave.GetAudioSetting(audioType);
        // Starts as the opposite of the real state, so the first RefreshView sees a change and
        // places the knob: with on true, it slides from -toggleOnX to toggleOnX.
        lastOn = !audioSetting.on;
        audioSlider?.OnValueChanged.AddListener(OnSliderValueChange);
        RefreshView();
        audio.OnAudioSettingChange.AddListener(onAudioSettingChange ??= OnAudioSettingChange);
    }

    protected override void OnDestroy()
    {
        // The delegate is still null if Start found no manager, and then there is nothing to
        // remove.
        if (onAudioSettingChange is not null && AudioManager.IsInstance)
        {
            AudioManager.Instance!.OnAudioSettingChange.RemoveListener(onAudioSettingChange);
        }
    }

    public void OnSliderValueChange(float value)
    {
        if (audioSetting is null || AudioManager.Instance is not { } audio)
        {
            return;
        }

        // Halves go to the even neighbour: 42.5 gives 42. A drag that stays within the stored
        // percentage ends at the next check.
        var volume = (int)MathF.Round(value, MidpointRounding.ToEven);
        if (volume == audioSetting.volume)
        {
            return;
        }

        audio.SetAudioTypeVolume(audioType, Math.Clamp(volume, 0, 100));
    }

    public void OnOnBtnClick()
    {
        if (audioSetting is not null)
        {
            AudioManager.Instance?.SetAudioTypeOn(audioType, !audioSetting.on);
        }
    }

    public void OnAudioSettingChange(AudioSettingType type)
    {
        if (type == audioType)
        {
            RefreshView();
        }
    }

    private void RefreshView()
    {
        if (audioSetting is null)
        {
            return;
        }

        var on = audioSetting.on;
        // Setting the value silently keeps a change from the manager from coming back through
        // OnSliderValueChange.
        audioSlider?.SetValueWithoutNotify(audioSetting.volume);
        if (audioValue is not null)
        {
            audioValue.Content = $"{audioSetting.volume}%";
            audioValue.Color = on ? valueOpenColor : valueCloseColor;
        }

        audioToggle?.SetActive(on);
        // A volume change alone leaves the knob where it is. On a flip, the running slide is
        // stopped first, so two tweens never pull the knob at once.
        if (on != lastOn && audioToggleBtn is not null)
        {
            var targetX = on ? toggleOnX : -toggleOnX;
            audioToggleBtn.KillTweens();
            audioToggleBtn.LocalPosition = new Vector3(-targetX, 0, 0);
            audioToggleBtn.TweenLocalPosition(new Vector3(targetX, 0, 0), KnobSlideSeconds);
        }

        lastOn = on;
    }
}
