namespace Game.Cloud.Sdk.Transport;

/// <summary>One cloud-function call as it goes on the wire: POST of the body to the endpoint with "?cloudfunc=".</summary>
public sealed record CloudRequest(string Endpoint, string Function, string Body, IReadOnlyList<KeyValuePair<string, string>> Headers)
{
    public string Url => Endpoint + "?cloudfunc=" + Uri.EscapeDataString(Function);

    /// <summary>The value of a header, or null; names in any case.</summary>
    public string? Header(string name)
    {
        foreach (var (key, value) in Headers)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>No header values here: the token must never reach a log.</summary>
    public override string ToString() => $"CloudRequest({Endpoint}, {Function})";
}
