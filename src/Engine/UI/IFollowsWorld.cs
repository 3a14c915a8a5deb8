namespace Engine.UI;

/// <summary>
/// An interface element placed each frame where a world point shows (a bar over a head, a floating number): it goes
/// where the world takes it, so the screen check holds neither it nor what lies under it to the window's edges, nor
/// keeps it off other texts.
/// </summary>
public interface IFollowsWorld
{
}
