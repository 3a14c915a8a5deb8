/*
 * Finds what a template reference points to inside one copy: Resolve walks child names down from
 * the copy's root, picks the object, its transform or a component, and logs an error and gives
 * null when nothing fits.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Content.Templates;

/// <summary>One copy of a template being built: the tree that references and bound calls resolve in.</summary>
internal sealed class TemplateBuild(string templateName, SceneObject root)
{
    public object? Resolve(TemplateReferencePlan reference)
    {
        var target = FindTarget(reference.Parts, reference.TargetType, reference.Index);
        if (target is null)
        {
            Log.Error($"Template {templateName}: {reference.Where} finds no {reference.TargetType.Name} at '{reference.Path}'");
        }

        return target;
    }

    private object? FindTarget(string[] parts, Type targetType, int index)
    {
        var node = root;
        for (var i = 0; i < parts.Length && node is not null; i++)
        {
            node = node.FindChild(parts[i]);
        }

        if (node is null)
        {
            return null;
        }

        if (targetType == typeof(SceneObject))
        {
            return node;
        }

        // Tested before the components, so a type the transform fits gives the transform, whatever
        // the index.
        if (targetType.IsAssignableFrom(node.Transform.GetType()))
        {
            return node.Transform;
        }

        for (var i = 0; i < node.Components.Count; i++)
        {
            // The index drops only at a fitting component: with index 1 the first fit lowers it to
            // 0 and the second is returned.
            if (targetType.IsInstanceOfType(node.Components[i]) && index-- == 0)
            {
                return node.Components[i];
            }
        }

        return null;
    }
}
