namespace Engine.Core;

/// <summary>An asset that builds an object tree; each instantiation builds a fresh copy.</summary>
public abstract class ObjectTemplate
{
    protected ObjectTemplate(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>
    /// Builds a copy under <paramref name="parent"/> (or at the scene root). Components awake only once
    /// the whole tree stands, as when a prepared object appears.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var root = CreateRoot(parent);
        root.SetActive(false);
        bool startActive;
        try
        {
            startActive = Build(root);
        }
        catch
        {
            // A half-built copy must not stay behind in the scene.
            root.Destroy();
            throw;
        }

        root.SetActive(startActive);
        return root;
    }

    /// <summary>Makes the root object; templates of interface panels make one with a rectangle transform.</summary>
    protected virtual SceneObject CreateRoot(SceneObject? parent) => new(Name, parent);

    /// <summary>Fills the (inactive) root with children and components; returns whether it starts active.</summary>
    protected abstract bool Build(SceneObject root);
}
