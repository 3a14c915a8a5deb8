namespace Engine.UI.Events;

/// <summary>A widget event as an object copy sees it: its listeners bound to a copied tree go along to the copy.</summary>
internal interface IWidgetEvent
{
    /// <summary>Gives <paramref name="copy"/> the listeners bound to objects that <paramref name="map"/> turns into copies, bound to them.</summary>
    void CopyReboundListeners(object copy, Func<object, object?> map);
}
