namespace Engine.Rendering.Skeletons;

/// <summary>The body plan of a stand-in figure; every plan answers the same motions.</summary>
public enum FigureBody
{
    /// <summary>Two legs, a body, a head, one arm with the weapon.</summary>
    Humanoid,

    /// <summary>A round jelly that squashes as it hops; no limbs.</summary>
    Blob,

    /// <summary>Four legs under a long body, a head in front and a tail behind.</summary>
    Beast,

    /// <summary>A small body held up by two flapping wings, with ears and fangs.</summary>
    Winged,

    /// <summary>A trunk on roots, branch arms and a crown of leaves.</summary>
    Treant,
}
