namespace Game.Cloud.GameStore;

/// <summary>A store operation that did not succeed (a cancelled sign-in, for one); the message is for the player.</summary>
public sealed class StoreSdkException(string message) : Exception(message);
