namespace Engine.UI.Layout;

/// <summary>A controller of its own rectangle (a size fitter); it runs before the controllers of the children.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
