namespace Base;

/// <summary>
/// Base of every designer table and settings record. Tables are loaded as this type, so one key is one
/// load per scope whichever table class a caller asks for; the concrete class comes from the file.
/// </summary>
public abstract class ConfigAsset
{
}
