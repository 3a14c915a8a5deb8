/*
 * Builds the scene tree and drives component hooks as objects are created, activated, moved and
 * destroyed. An object sits either in its parent's child list or among its scene's roots, and its
 * scene is kept equal to that of the tree it hangs in. Hooks follow the cached ActiveInHierarchy
 * flag: adding a component, SetActive and SetParent all lead to awake, enable or disable calls
 * when that flag allows or changes. Destroy only schedules the end, while DestroyNow carries it
 * out. Hooks may change the tree while it is being walked, so loops go by index and state is
 * checked again after each hook.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>A named node of a scene: active flag, parent and ordered children, a transform and components.</summary>
public class SceneObject
{
    /// <summary>
    /// List order is sibling order. A root object appears in no such list; its scene holds its
    /// position instead.
    /// </summary>
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, owner => new Transform(owner))
    {
    }

    protected SceneObject(string name, SceneObject? parent, Func<SceneObject, Transform> makeTransform)
    {
        // The transform is made before the parent and scene are set, so a transform constructor
        // may keep its owner but must not yet ask it for either.
        Name = name;
        Transform = makeTransform(this);
        var engine = EngineLoop.Current;
        if (parent is null)
        {
            Scene = engine.Scenes.CreationScene;
            Scene.AddRoot(this);
            // Set directly rather than through RefreshActiveInHierarchy, because a new object has
            // no components whose hooks would need to run.
            ActiveInHierarchy = true;
        }
        else
        {
            // Checked before anything is linked, so a destroyed parent makes the constructor throw
            // without gaining a child.
            parent.RequireAlive();
            Scene = parent.Scene;
            this.parent = parent;
            parent.children.Add(this);
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Cached result of the own flag combined with the parent's cached value. It changes only in
    /// the constructor and in RefreshActiveInHierarchy, which keeps it in step with the hooks.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True from the destroy request until the end of the frame, when the object is gone.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>
    /// Rebuilt on each read by walking up to the root. It starts with the root's name, whereas Find
    /// expects a path that begins below the object it is called on.
    /// </summary>
    public string Path => parent is null ? Name : $"{parent.Path}/{Name}";

    public int SiblingIndex
    {
        get => parent is null ? Scene.RootIndex(this) : parent.children.IndexOf(this);
        set
        {
            var list = parent is null ? null : parent.children;
            if (list is null)
            {
                Scene.MoveRoot(this, value);
                return;
            }

            list.Remove(this);
            // The index counts positions after this object has been taken out. With four siblings
            // and int.MaxValue, three remain, the clamp gives 3 and the object lands last;
            // clamping before the removal could give 4, which Insert would reject.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            OnHierarchyOrderChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetActive(bool value)
    {
        RequireAlive();
        if (activeSelf == value)
        {
            return;
        }

        // Under an inactive parent only this flag changes and no hook runs; the new value takes
        // effect once the parent becomes active.
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (or to the scene root), keeping its world placement by default.</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        RequireAlive();
        if (newParent == parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting an object to itself is refused
        // too. It runs before anything is detached, leaving the tree untouched when it throws.
        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"Cannot parent {Path} under its own descendant {newParent!.Path}");
            }
        }

        newParent?.RequireAlive();
        // World values must be read while the old parent is still linked, then turned back into
        // local ones under the new parent. Without rotation or scale, a local x of 1 under a
        // parent at 10 is 11 in the world, and becomes a local 7 under a parent at 4.
        var world = Transform.CaptureWorld();
        DetachFromParent();
        if (newParent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent = newParent;
            newParent.children.Add(this);
            MoveToScene(newParent.Scene);
        }

        if (worldPositionStays)
        {
            Transform.RestoreWorld(world);
        }

        // Needed even when the local values are kept: they now combine with another parent, so the
        // cached world values of this object and its descendants no longer hold.
        Transform.MarkWorldStale();
        Transform.OnParentChanged();
        // Comes last so that hooks set off by moving between active and inactive parents see the
        // final parent, scene and placement.
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole tree
    /// into one list. A caller that reuses a list must clear it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level of the recursion, so an inactive object hides its whole
        // subtree, and a search started on an inactive object finds nothing.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first match on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by a relative path such as "Panel/BuyButton".</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        // Empty parts are dropped, so "/Panel//BuyButton" equals "Panel/BuyButton" and an empty
        // path returns this object. Each step takes the first living child of that name and never
        // backtracks: if two children are called "Panel" and only the second holds "BuyButton",
        // the result is null.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name && !children[i].IsDestroyed)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>Destroys this object and everything below it at the end of the frame.</summary>
    public void Destroy() => EngineLoop.Current.Lifecycle.ScheduleDestroy(this);

    /// <summary>Keeps this root object alive when scenes are loaded alone.</summary>
    public void DontDestroyOnLoad()
    {
        if (parent is not null)
        {
            // Called on a child, this keeps the whole tree, since only a root can be moved between
            // scenes' root lists.
            parent.Transform.Root.SceneObject.DontDestroyOnLoad();
            return;
        }

        var persistent = EngineLoop.Current.Scenes.PersistentScene;
        if (Scene == persistent)
        {
            return;
        }

        Scene.RemoveRoot(this);
        persistent.AddRoot(this);
        MoveToScene(persistent);
    }

    public override string ToString() => Path;

    /// <summary>Copies <paramref name="original"/> and everything below it under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        ObjectCloner.Clone(original, parent);

    internal static SceneObject CreateWithTransformOf(SceneObject source, SceneObject? parent)
    {
        // The exact type is compared, as a derived transform has to be rebuilt as its own type.
        // Such a type needs a constructor, public or not, that takes just the owner; otherwise
        // creating the copy throws.
        var transformType = source.Transform.GetType();
        if (transformType == typeof(Transform))
        {
            return new SceneObject(source.Name, parent);
        }

        return new SceneObject(source.Name, parent, owner => (Transform)Activator.CreateInstance(
            transformType,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null,
            [owner],
            null)!);
    }

    /// <summary>
    /// Changes this object alone; MoveToScene is the one that carries a scene down to the
    /// descendants.
    /// </summary>
    internal void SetSceneForRoot(Scene scene) => Scene = scene;

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroying = true;

        // Own hooks first, with the children still in place: a dying object may hand pooled children back.
        for (var i = components.Count - 1; i >= 0; i--)
        {
            // All components are disabled before any is destroyed, so no destroy hook here runs
            // while a sibling component has yet to be disabled.
            components[i].RunDisable();
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            components[i].RunDestroy();
        }

        // Then the children still attached, last first; each destroy detaches it from this object.
        for (var i = children.Count - 1; i >= 0; i = Math.Min(i - 1, children.Count - 1))
        {
            // The index is clamped to the shrinking list, because a child's hooks may remove
            // siblings as well. With five children, if destroying index 4 leaves only two, the
            // next index is min(3, 1) = 1.
            children[i].DestroyNow();
        }

        // Set only after the hooks and children are done, so RequireAlive still lets those hooks
        // use this object.
        IsDestroyed = true;
        IsDestroying = false;
        DetachFromParent();
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    protected virtual void OnHierarchyOrderChanged()
    {
    }

    private Component AddComponent(Component component)
    {
        RequireAlive();
        component.Attach(this);
        // Listed before its awake hook runs, so the hook can already find the component through
        // GetComponent. On an inactive object no hook runs here; ActivateComponents catches up
        // later.
        components.Add(component);
        if (ActiveInHierarchy)
        {
            component.RunAwake();
            // Checked after awake, which may have disabled or destroyed the component or
            // deactivated this object.
            if (component.Enabled && !component.IsDestroyed && ActiveInHierarchy)
            {
                component.RunEnable();
            }
        }

        return component;
    }

    private void RefreshActiveInHierarchy()
    {
        var shouldBeActive = activeSelf && (parent?.ActiveInHierarchy ?? true);
        // Stopping here is enough for the whole subtree, since children depend on this object only
        // through this value. A child whose own flag is off stays inactive when its parent wakes,
        // and nothing below it is visited.
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            ActivateComponents();
        }
        else
        {
            DeactivateComponents();
        }

        for (var i = 0; i < children.Count; i++)
        {
            // Each child reads this object's flag as it stands now, so a change made by a hook a
            // moment ago is respected.
            children[i].RefreshActiveInHierarchy();
        }
    }

    private void ActivateComponents()
    {
        // Hooks may add or remove components; walk by index over the live list.
        for (var i = 0; i < components.Count && ActiveInHierarchy; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            // Awake runs on the first activation only; later ones go straight to enabling.
            if (component.Stage == LifecycleStage.Created)
            {
                component.RunAwake();
            }

            if (component.Enabled && ActiveInHierarchy && !component.IsDestroyed)
            {
                component.RunEnable();
            }
        }
    }

    private void DeactivateComponents()
    {
        // Routines stop before the disable hooks run, at which point ActiveInHierarchy is already
        // false.
        EngineLoop.Current.Routines.StopAll(this);
        for (var i = 0; i < components.Count; i++)
        {
            components[i].RunDisable();
        }
    }

    private void DetachFromParent()
    {
        // Leaves the object in no list at all, so a caller that keeps it alive must link it to a
        // parent or scene afterwards.
        if (parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            parent.children.Remove(this);
            parent = null;
        }
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MoveToScene(scene);
        }
    }

    private void RequireAlive()
    {
        // An object merely scheduled for destruction still passes, because IsDestroyed is set only
        // at the end of DestroyNow.
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{Name} has been destroyed");
        }
    }
}
