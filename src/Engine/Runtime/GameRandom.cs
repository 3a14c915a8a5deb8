namespace Engine.Runtime;

/// <summary>The random source of the engine running on this thread.</summary>
public static class GameRandom
{
    public static float Value => EngineLoop.Current.Random.Value;

    public static int Range(int min, int maxExclusive) => EngineLoop.Current.Random.Range(min, maxExclusive);

    public static float Range(float min, float max) => EngineLoop.Current.Random.Range(min, max);
}
