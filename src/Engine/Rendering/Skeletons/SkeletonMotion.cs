namespace Engine.Rendering.Skeletons;

/// <summary>How the stand-in figure moves while an animation plays.</summary>
public enum SkeletonMotion
{
    /// <summary>Holds the setup pose.</summary>
    None,

    /// <summary>A slow breathing bob.</summary>
    Idle,

    /// <summary>Bobbing steps, legs swinging, leaning forward.</summary>
    Walk,

    /// <summary>Wind-up, a lunge forward with a weapon swing, recovery.</summary>
    Attack,

    /// <summary>Rising with the weapon held high.</summary>
    Cast,

    /// <summary>A recoil with a white flash.</summary>
    Hit,

    /// <summary>Falling over backwards and staying down.</summary>
    Death,

    /// <summary>Growing in from small and faint.</summary>
    Appear,

    /// <summary>A hop.</summary>
    Jump,
}
