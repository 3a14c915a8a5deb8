namespace Base;

/// <summary>The display layers panels hang in; None counts as Scene when its parent is looked up.</summary>
public enum UILayer
{
    None = 0,
    Scene = 10,
    Panel = 20,
    PanelCover = 25,
    Toast = 30,
}
