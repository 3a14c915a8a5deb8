/*
 * Tells portraits from frames, numbered from 1 so that an unset field, which is 0, matches
 * neither.
 */
namespace Game.Data.Economy;

public enum AvatarType
{
    Avatar = 1,
    AvatarFrame = 2,
}
