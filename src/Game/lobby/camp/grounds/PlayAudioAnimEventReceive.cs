using Base;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;

namespace Game.Lobby.Camp.Grounds;

/// <summary>Plays the sound named by an animation event; a name missing from the table is silent.</summary>
public sealed class PlayAudioAnimEventReceive : Component
{
    public List<AudioConfig> audioConfigs = [];

    private readonly Dictionary<string, AudioConfig> audioConfigDict = new(StringComparer.Ordinal);

    public void PlayAudio(string effectName)
    {
        if (audioConfigDict.TryGetValue(effectName, out var config))
        {
            AudioManager.Instance?.PlayEffect(config.audioClip, config.volume, false).Forget();
        }
    }

    protected override void Awake()
    {
        foreach (var config in audioConfigs)
        {
            if (config.volume == 0)
            {
                config.volume = 1f;
            }

            // One entry per name: a second one is a data fault, the first stays.
            if (!audioConfigDict.TryAdd(config.effectName, config))
            {
                Log.Warning($"PlayAudioAnimEventReceive: effect {config.effectName} is listed twice; the first entry plays");
            }
        }
    }

    public sealed class AudioConfig
    {
        public string effectName = "";

        public AssetReference audioClip = new();

        /// <summary>A 0 entered by the designers plays at full volume.</summary>
        public float volume = 1f;
    }
}
