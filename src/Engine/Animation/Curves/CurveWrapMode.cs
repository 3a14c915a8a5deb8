namespace Engine.Animation.Curves;

/// <summary>What a keyframe curve gives outside its keys: the end value, a repeat, or a back-and-forth repeat.</summary>
public enum CurveWrapMode
{
    Clamp = 0,
    Loop = 1,
    PingPong = 2,
}
