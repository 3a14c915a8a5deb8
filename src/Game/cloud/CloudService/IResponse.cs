namespace CloudService;

/// <summary>What every reply envelope shares: the code and the message for the player.</summary>
public interface IResponse
{
    int Code { get; }

    string? Message { get; }

    bool Success { get; }
}
