namespace Grillwick.Engine.Core;

/// <summary>Randomness the game draws from; hosts and tests choose the source.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, maxExclusive).</summary>
    int Range(int min, int maxExclusive);
    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);
    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}

public sealed class SeededRandom : IRandomSource
{
    readonly System.Random random;
    public SeededRandom(int seed) => random = new System.Random(seed);
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
    public float Range(float min, float max) => max <= min ? min : min + (float)random.NextDouble() * (max - min);
    public float Value => (float)random.NextDouble();
}

/// <summary>The current runtime's randomness, for game code.</summary>
public static class GameRandom
{
    public static int Range(int min, int maxExclusive) => Runtime.Current.Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);
    public static float Value => Runtime.Current.Random.Value;
}
