namespace Grillwick.Engine.Audio.Synthesis;

/// <summary>
/// Seeded noise (xorshift32), so a sound renders to the same samples on every run and machine.
/// White noise is flat; pink falls 3 dB per octave (softer, like rain); brown falls 6 dB (rumble).
/// </summary>
public struct NoiseGenerator
{
    uint state;
    float pink0, pink1, pink2, pink3, pink4, pink5, pink6;
    float brown;

    public NoiseGenerator(uint seed)
    {
        // Scramble the seed so neighbouring seeds give unrelated streams; zero would stick at zero.
        uint s = seed * 0x9E3779B9u + 0x7F4A7C15u;
        s ^= s >> 16; s *= 0x85EBCA6Bu; s ^= s >> 13;
        state = s == 0 ? 0x6D2B79F5u : s;
        pink0 = pink1 = pink2 = pink3 = pink4 = pink5 = pink6 = brown = 0f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit()
    {
        uint x = state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();

    /// <summary>White noise in [-1, 1).</summary>
    public float White() => NextUnit() * 2f - 1f;

    /// <summary>Pink noise, roughly in [-1, 1] (Paul Kellet's filter).</summary>
    public float Pink()
    {
        float w = White();
        pink0 = 0.99886f * pink0 + w * 0.0555179f;
        pink1 = 0.99332f * pink1 + w * 0.0750759f;
        pink2 = 0.96900f * pink2 + w * 0.1538520f;
        pink3 = 0.86650f * pink3 + w * 0.3104856f;
        pink4 = 0.55000f * pink4 + w * 0.5329522f;
        pink5 = -0.7616f * pink5 - w * 0.0168980f;
        float p = pink0 + pink1 + pink2 + pink3 + pink4 + pink5 + pink6 + w * 0.5362f;
        pink6 = w * 0.115926f;
        return p * 0.11f;
    }

    /// <summary>Brown (red) noise, roughly in [-1, 1]: a leaky running sum of white noise.</summary>
    public float Brown()
    {
        brown = (brown + 0.02f * White()) * 0.998f;
        return brown * 1.6f;
    }
}
