using System.Numerics;

namespace Game.Tests.Screens;

/// <summary>One screen of the game: its name and how to open it, with real content and a returning player's data, at a window size.</summary>
public sealed record ScreenRow(string Name, Func<Vector2, ShownScreen> Open);
