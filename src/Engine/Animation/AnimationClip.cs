using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Animation;

public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>One key of a curve: a value at a time.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>How a property of one object (found by path below the animator) changes over a clip.</summary>
public sealed class AnimationCurve
{
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys { get; }
    /// <summary>Smooth (ease in and out between keys) rather than linear.</summary>
    public bool Smooth { get; }

    public AnimationCurve(string path, AnimatedProperty property, IEnumerable<Keyframe> keys, bool smooth = true)
    {
        Path = path;
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Count == 0) throw new ArgumentException("a curve needs at least one key");
        Smooth = smooth;
    }

    public Vector3 Evaluate(float time)
    {
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time > b.Time) continue;
            var a = Keys[i - 1];
            float t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
            if (Smooth) t = t * t * (3f - 2f * t);
            return Vector3.Lerp(a.Value, b.Value, t);
        }
        return Keys[^1].Value;
    }
}

/// <summary>
/// A timed change of transform properties (a swing, a stab, a camera move), with events at given times.
/// Built in code: <c>new AnimationClip("Attack", 0.6f).Rotate("Hand", (0,0,0), (0.2f,(0,0,-80)), …)</c>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationCurve> curves = new();
    readonly List<(float time, string name)> events = new();

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationCurve> Curves => curves;
    public IReadOnlyList<(float time, string name)> Events => events;

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public AnimationClip Curve(string path, AnimatedProperty property, bool smooth, params (float time, Vector3 value)[] keys)
    {
        curves.Add(new AnimationCurve(path, property, keys.Select(k => new Keyframe(k.time, k.value)), smooth));
        return this;
    }

    public AnimationClip Move(string path, params (float time, Vector3 value)[] keys) => Curve(path, AnimatedProperty.LocalPosition, true, keys);
    public AnimationClip Rotate(string path, params (float time, Vector3 value)[] keys) => Curve(path, AnimatedProperty.LocalEulerAngles, true, keys);
    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Curve(path, AnimatedProperty.LocalScale, true, keys);

    /// <summary>Sends the named message to the animator's object when playback passes this time.</summary>
    public AnimationClip Event(float time, string messageName) { events.Add((time, messageName)); return this; }
}
