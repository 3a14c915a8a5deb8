namespace Game.Cloud.Sdk;

/// <summary>The cloud settings are missing or unsafe.</summary>
public sealed class CloudSettingsException(string message) : Exception(message);
