namespace CloudService;

/// <summary>The backend account's tokens and identity.</summary>
public sealed class TokenInfo
{
    public string? AccessToken;
    public string? RefreshToken;
    public string? UserId;
    public string? UserName;

    /// <summary>Identity only: the tokens never reach a log line.</summary>
    public override string ToString() => $"TokenInfo(UserId={UserId}, UserName={UserName})";
}
