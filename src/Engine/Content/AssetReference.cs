using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>A serialised reference to a catalogue entry; its runtime key is the entry's key as text.</summary>
[JsonConverter(typeof(AssetReferenceJsonConverter))]
public sealed class AssetReference
{
    public AssetReference()
    {
    }

    public AssetReference(string key)
    {
        RuntimeKey = key;
    }

    public string RuntimeKey { get; set; } = "";

    public bool RuntimeKeyIsValid() => !string.IsNullOrWhiteSpace(RuntimeKey);

    public override string ToString() => RuntimeKey;
}
