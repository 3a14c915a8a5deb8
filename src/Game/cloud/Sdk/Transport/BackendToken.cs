namespace Game.Cloud.Sdk.Transport;

/// <summary>The token record of a cloud login, as the token store keeps it.</summary>
public sealed record BackendToken(string AccessToken, string RefreshToken, string UserId, string UserName)
{
    /// <summary>Identity only: the tokens never reach a log line.</summary>
    public override string ToString() => $"BackendToken(UserId={UserId}, UserName={UserName})";
}
