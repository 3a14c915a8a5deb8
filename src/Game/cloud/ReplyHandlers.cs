namespace Game.Cloud;

/// <summary>
/// A service's reply-key handlers, registered on the cloud manager's dispatcher together when the service is made
/// and dropped together when it goes, while the dispatcher still exists.
/// </summary>
public sealed class ReplyHandlers(params (string Key, Action<object> Action)[] handlers)
{
    public void Register()
    {
        var responses = CloudServiceManager.Instance?.ResponseFunc;
        if (responses is null)
        {
            return;
        }

        foreach (var (key, action) in handlers)
        {
            responses.RegisterAction(key, action);
        }
    }

    public void Unregister()
    {
        if (!CloudServiceManager.IsInstance)
        {
            return;
        }

        var responses = CloudServiceManager.Instance!.ResponseFunc;
        foreach (var (key, action) in handlers)
        {
            responses.UnregisterAction(key, action);
        }
    }
}
