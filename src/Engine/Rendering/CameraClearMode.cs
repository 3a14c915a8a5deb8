namespace Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Fill with the clear colour.</summary>
    Color,

    /// <summary>Draw over what is there (a second camera on the same target).</summary>
    Nothing,
}
