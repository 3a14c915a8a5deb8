using Engine.Core;
using Engine.Tweens;
using Engine.UI.Widgets;

namespace Engine.UI;

/// <summary>
/// Fades a whole subtree and gates its input: alpha multiplies every graphic below, a group that
/// does not block raycasts lets taps through, and a non-interactable group disables its selectables.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private readonly List<Selectable> selectables = [];
    private float alpha = 1;
    private bool interactable = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            RefreshSelectables();
        }
    }

    /// <summary>When set, groups above this one do not count for this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected override void OnEnable() => RefreshSelectables();

    protected override void OnDisable() => RefreshSelectables();

    private void RefreshSelectables()
    {
        selectables.Clear();
        SceneObject.GetComponentsInChildren(selectables, includeInactive: true);
        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].RefreshState();
        }

        selectables.Clear();
    }
}
