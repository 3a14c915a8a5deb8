using Engine.Core;

namespace Base;

/// <summary>One layer of the panel manager's settings and the node its panels hang under.</summary>
public sealed record UILayerParentConfig(UILayer uiLayer, SceneObject parent);
