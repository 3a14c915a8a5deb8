using System.Text.Json;
using Engine.Diagnostics;
using Engine.Json;
using Engine.Storage;

namespace Game.Cloud.GameStore;

/// <summary>The signed-in store account in the data folder: one file while an account is signed in, none otherwise.</summary>
public sealed class StoreAccountFile(string dataFolder)
{
    public const string FileName = "store-account.json";

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    /// <summary>The saved account; an unreadable or incomplete file counts as none, with a warning.</summary>
    public StoreAccount? Read()
    {
        if (!File.Exists(FilePath))
        {
            return null;
        }

        try
        {
            var account = GameJson.Deserialize<StoreAccount>(File.ReadAllText(FilePath));
            if (account is not null && IsComplete(account))
            {
                return account;
            }
        }
        catch (JsonException)
        {
        }

        Log.Warning($"The saved store account in {FileName} is unreadable; no account is signed in");
        return null;
    }

    public void Write(StoreAccount account) => AtomicFile.WriteAllText(FilePath, GameJson.Serialize(account));

    public void Delete()
    {
        if (File.Exists(FilePath))
        {
            File.Delete(FilePath);
        }
    }

    private static bool IsComplete(StoreAccount account) =>
        account.name.Length > 0 && account.unionId.Length > 0 && account.macKey.Length > 0 && account.kid.Length > 0;
}
