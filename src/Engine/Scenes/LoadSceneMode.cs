namespace Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (but the persistent one) and becomes the active scene.</summary>
    Single,

    /// <summary>Joins the loaded scenes; the active scene stays as it is.</summary>
    Additive,
}
