using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>The 32 named layers of one engine; colliders carry a layer and queries take a mask of layers.</summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    /// <summary>The layers every engine starts with, by index.</summary>
    public static readonly IReadOnlyList<string> Defaults = ["Default", "Entity", "Wall", "Trigger", "Ground", "Skill", "Drop", "Npc", "Stage", "UI"];

    private readonly string?[] names = new string?[Count];

    public PhysicsLayers()
    {
        for (var i = 0; i < Defaults.Count; i++)
        {
            names[i] = Defaults[i];
        }
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public string? LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : null;

    /// <summary>Names the first free layer (or returns the layer that already has the name).</summary>
    public int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }

        for (var i = 0; i < Count; i++)
        {
            if (names[i] is null)
            {
                names[i] = name;
                return i;
            }
        }

        throw new InvalidOperationException($"All {Count} layers are named; cannot add {name}");
    }

    /// <summary>The mask of the named layers; an unknown name is logged and adds nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.Warning($"Unknown physics layer {name}");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }
}
