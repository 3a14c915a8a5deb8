/*
 * Holds the root objects of one scene in order and looks them up by path. SceneDirector creates
 * it, sets IsLoaded and calls DestroyAll when the scene goes; the internal root methods keep the
 * list in step with the objects.
 */
using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene: a key and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string key)
    {
        Key = key;
    }

    public string Key { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Finds an object by its full path from a root, as "Root/Panel/BuyButton".</summary>
    public SceneObject? Find(string path)
    {
        // Only the first slash splits the path: "Root/Panel/BuyButton" looks for "Panel/BuyButton"
        // below "Root". Without a slash the root itself is the result.
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name != rootName || roots[i].IsDestroyed)
            {
                continue;
            }

            // Roots may share a name, so a miss below one goes on to the next.
            var found = slash < 0 ? roots[i] : roots[i].Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Key;

    internal void AddRoot(SceneObject root)
    {
        roots.Add(root);
        root.SetSceneForRoot(this);
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int RootIndex(SceneObject root) => roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        roots.Remove(root);
        // The index counts without the moved root: with three roots, index 5 is clamped to 2, the
        // end.
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }

    internal void DestroyAll()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            // Destroying one object may shorten the list by more than one, so the index is checked
            // again.
            if (i < roots.Count)
            {
                roots[i].DestroyNow();
            }
        }

        roots.Clear();
    }
}
