namespace Base;

/// <summary>What a load's completion callback needs to know: the scope that started it and the key.</summary>
public readonly record struct LoadResInfo(ResLoadComp ins, string key);
