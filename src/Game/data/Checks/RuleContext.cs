using System.Globalization;
using Base;

namespace Game.Data.Checks;

/// <summary>What the data rules share: the loaded assets and a way to report against an asset's key.</summary>
internal sealed class RuleContext(LoadedContent content, ContentProblems problems)
{
    /// <summary>The asset named by a problem of the check itself (a rule that stopped).</summary>
    public const string CheckAsset = "(content check)";

    public LoadedContent Content { get; } = content;

    public T? Get<T>() where T : ConfigAsset => Content.Get<T>();

    public void Report<T>(string where, string message) where T : ConfigAsset => problems.Add(Content.KeyOf<T>(), where, message);

    public void Report(string asset, string where, string message) => problems.Add(asset, where, message);

    /// <summary>Runs one rule; a fault in it is reported as a problem of the check, and the other rules still run.</summary>
    public void Guard(Action rule)
    {
        try
        {
            rule();
        }
        catch (Exception exception) when (exception is NullReferenceException or InvalidOperationException or ArgumentException or KeyNotFoundException or FormatException or OverflowException)
        {
            problems.Add(CheckAsset, rule.Method.Name, $"the rule stopped on {exception.GetType().Name}: {exception.Message}");
        }
    }

    public static bool IsInt(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    public static bool IsNumber(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value);

    public static int ToInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
