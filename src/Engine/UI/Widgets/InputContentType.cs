namespace Engine.UI.Widgets;

/// <summary>Which characters an input field accepts and how it shows them.</summary>
public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,

    /// <summary>Any characters, shown as dots.</summary>
    Password,
}
