namespace CloudService;

/// <summary>Reply of the login functions: a non-empty error is the refusal shown to the player.</summary>
public struct LoginResp
{
    public string? error;
    public TokenInfo? tokenInfo;
}
