namespace Base;

/// <summary>HideLayer panels hide the panels of their layer opened before them.</summary>
public enum UIShowType
{
    None = 0,
    HideLayer = 1,
}
