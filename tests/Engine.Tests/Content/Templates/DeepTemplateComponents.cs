using Engine.Animation.Curves;
using Engine.Content;
using Engine.Core;

namespace Engine.Tests.Content.Templates;

/// <summary>A value source that a <c>"$type"</c> chooses.</summary>
public interface IStepValue
{
    float At(float time);
}

public sealed class ConstStep : IStepValue
{
    public float value;

    public float At(float time) => value;
}

public sealed class CurveStep : IStepValue
{
    public AnimationCurve curve = new();
    public float scale = 1;

    public float At(float time) => curve.Evaluate(time) * scale;
}

/// <summary>An entry of a time line: a plain record that holds references into the tree.</summary>
public sealed class TimedStep
{
    public float startTime;
    public Spinner? launch;
    public List<Spinner> alsoLaunch = [];
    public Transform? at;
    public AssetReference createObj = new();
    public IStepValue? power;
    public BoundEvent eventInvoke = new();
}

public sealed class StepGroup
{
    public List<TimedStep> steps = [];
}

public sealed class TimeLine : Component
{
    public List<TimedStep> steps = [];
    public StepGroup[] groups = [];
    public BoundEvent onLaunch = new();
    public Dictionary<string, int> counts = [];
}

/// <summary>A target of bound calls that writes down what it was asked.</summary>
public sealed class Switch : Component
{
    public List<string> Journal { get; set; } = [];

    public void Flip() => Journal.Add($"{SceneObject.Name}.Flip");

    public void SetCount(int count) => Journal.Add($"{SceneObject.Name}.SetCount({count})");

    public void Say(string text) => Journal.Add($"{SceneObject.Name}.Say({text})");

    public void Fail() => throw new InvalidOperationException("switch broken");
}
