namespace Game.Framework.Rules;

/// <summary>The outcome of a local rule check or a player-state operation, without a value.</summary>
public class Result
{
    public Result(bool success, string? msg = null)
    {
        Success = success;
        Msg = msg;
    }

    public bool Success { get; set; }

    public string? Msg { get; set; }
}
