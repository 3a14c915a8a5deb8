/*
 * Numbers the audio settings from 1, so a default value of 0 matches no member.
 */
namespace Base;

public enum AudioSettingType
{
    All = 1,
    Music = 2,
    Effect = 3,
}
