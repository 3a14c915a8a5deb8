namespace Base;

/// <summary>One audio switch and its volume (0 to 100).</summary>
public sealed class AudioSetting
{
    public AudioSettingType type;

    public bool on = true;

    public int volume = 100;
}
