namespace Engine.Routines;

/// <summary>Resumes the routine at the end of the current frame, after late updates and tweens.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
