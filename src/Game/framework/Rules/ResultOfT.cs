namespace Game.Framework.Rules;

/// <summary>The outcome of a local rule check or a player-state operation: success, a message and a value.</summary>
public class Result<T> : Result
{
    public Result(bool success, T data)
        : base(success)
    {
        Data = data;
    }

    public T Data { get; set; }
}
