namespace LocalCloud.Protocol;

/// <summary>One call as the host received it: the service and function named by the path and query, the token header and the body.</summary>
public sealed record CloudCall(string AppId, string Service, string Function, string? AccessToken, string Body)
{
    /// <summary>Never the token or the body: this is what a log line may show.</summary>
    public override string ToString() => $"{Service}/{Function}";
}
