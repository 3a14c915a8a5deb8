namespace Engine.Raylib.Window;

/// <summary>No window can open: the display is not set or cannot be reached.</summary>
public sealed class DisplayUnavailableException(string reason) : Exception($"No window can open: {reason}.");
