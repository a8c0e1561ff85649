namespace Moonhaunt.Engine;

/// <summary>The game-wide random source. Integers: min inclusive, max exclusive. Floats: closed range.</summary>
public sealed class GameRandom
{
    Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Seed(int seed) => _random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble is [0,1); stretching by a hair past 1 and clamping makes both ends reachable.
        double t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
