namespace Engine.Core;

/// <summary>A template whose tree is built by code registered under a catalogue key.</summary>
public sealed class CodeTemplate(string name, Action<SceneObject> build, bool startActive = true) : ObjectTemplate(name)
{
    protected override bool Build(SceneObject root)
    {
        build(root);
        return startActive;
    }
}
