using Base;
using Engine.Diagnostics;

namespace Game.Cloud;

/// <summary>
/// Hands every entry of a reply dictionary, in the reply's key order, to the handlers registered for its key.
/// Services register in their creation hook and unregister in their destruction hook.
/// </summary>
public sealed class CloudResponseFunc
{
    private readonly Dictionary<string, CustomEvent<object>> respActionDict = new();

    public void RegisterAction(string key, Action<object> action)
    {
        if (!respActionDict.TryGetValue(key, out var respEvent))
        {
            respEvent = new CustomEvent<object>();
            respActionDict[key] = respEvent;
        }

        respEvent.AddListener(action);
    }

    public void UnregisterAction(string key, Action<object> action)
    {
        if (respActionDict.TryGetValue(key, out var respEvent))
        {
            respEvent.RemoveListener(action);
        }
    }

    public void InvokeResp(Dictionary<string, object>? dict)
    {
        if (dict is null)
        {
            return;
        }

        foreach (var (key, value) in dict)
        {
            InvokeResp(key, value);
        }
    }

    /// <summary>Runs the key's handlers; one that throws is logged with its key and the others still run.</summary>
    public void InvokeResp(string respName, object? data)
    {
        if (!respActionDict.TryGetValue(respName, out var respEvent))
        {
            return;
        }

        respEvent.InvokeEach(data!, exception => Log.Error($"Reply handler of key \"{respName}\" failed: {exception}"));
    }
}
