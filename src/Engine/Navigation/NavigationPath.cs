using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer to a path request: the points from start to goal, or an error flag and text.</summary>
public sealed class NavigationPath
{
    /// <summary>Ground points (height 0) from the start to the goal, corners only.</summary>
    public List<Vector3> VectorPath { get; } = [];

    public bool Error { get; private set; }

    public string ErrorText { get; private set; } = "";

    internal void Reset()
    {
        VectorPath.Clear();
        Error = false;
        ErrorText = "";
    }

    internal void Fail(string text)
    {
        VectorPath.Clear();
        Error = true;
        ErrorText = text;
    }
}
