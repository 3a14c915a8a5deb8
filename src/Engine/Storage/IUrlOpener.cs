namespace Engine.Storage;

/// <summary>Opens a web address outside the game (the system browser on the desktop).</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the browser; false when no browser could be started.</summary>
    bool Open(string url);
}
