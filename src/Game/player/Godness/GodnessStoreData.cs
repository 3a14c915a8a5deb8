namespace Game.Player.Godness;

/// <summary>The goddesses saved on the device: unlocked ids in unlock order, and the selected one (null or empty: none).</summary>
public sealed class GodnessStoreData
{
    public List<string> unlockIds = [];
    public string? selectId;
}
