using System.Numerics;
using EColor = Grillwick.Engine.Core.Color;

namespace Grillwick.Engine.Desktop.Redraw;

/// <summary>
/// A 64-bit digest of the values that decide how something is drawn (positions, colours, sizes). Two draws with
/// the same digest are taken to paint the same pixels, so it must be wide: with 64 bits a changed draw is missed
/// about once in 10^19 comparisons.
/// </summary>
internal struct ValueHash
{
    const ulong Prime = 0x9E3779B97F4A7C15UL;
    ulong state;

    public ValueHash(ulong seed) => state = seed * Prime + 0x632BE59BD9B4E019UL;

    public void Add(ulong value)
    {
        state ^= value + Prime + (state << 6) + (state >> 2);
        state *= 0xBF58476D1CE4E5B9UL;
        state ^= state >> 31;
    }

    public void Add(int value) => Add((ulong)(uint)value);
    public void Add(bool value) => Add(value ? 1UL : 2UL);
    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(EColor c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public readonly ulong Value
    {
        get
        {
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
