namespace Game.Framework.Rules;

/// <summary>One entry of a weighted bag: an item and its weight (greater than 0).</summary>
public readonly record struct WeightItem<T>(T item, float weight);
