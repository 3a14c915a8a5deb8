namespace Game.Data.Checks;

/// <summary>A rule for one designer text (any string of a table, setting or template): what is wrong with it, if anything.</summary>
internal interface ITextRule
{
    IEnumerable<string> Problems(string text, LoadedContent content);
}
