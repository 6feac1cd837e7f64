/*
 * Holds keyframe data that other code plays, with no clock or playback state of its own. Curves,
 * sprite keys and events are appended through chained calls that each return the clip, and Sample
 * turns a curve's keys into a value for a given moment. Paths are relative to the animated object,
 * and an empty path means that object itself.
 */
namespace Engine;

public enum AnimProperty { PositionX, PositionY, Scale, ScaleX, ScaleY, RotationZ, Alpha, Active }

/// <summary>Keyframed properties of the animated object or a child (by path), sprite swaps, and named events.</summary>
public sealed class AnimationClip
{
    public sealed class Curve
    {
        public string Path { get; set; } = "";
        public AnimProperty Property { get; set; }
        public List<(float time, float value)> Keys { get; set; } = new();
    }

    public string name { get; set; }
    public float length { get; set; }
    public bool loop { get; set; }
    public List<Curve> Curves { get; } = new();
    public List<(string path, float time, string sprite)> SpriteKeys { get; } = new();
    public List<(float time, string method)> Events { get; } = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimationClip Key(AnimProperty p, params (float time, float value)[] keys) => Key("", p, keys);

    public AnimationClip Key(string path, AnimProperty p, params (float time, float value)[] keys)
    {
        var c = new Curve { Path = path, Property = p };
        c.Keys.AddRange(keys);
        Curves.Add(c);
        return this;
    }

    public AnimationClip SpriteAt(float time, string sprite, string path = "")
    {
        SpriteKeys.Add((path, time, sprite));
        return this;
    }

    public AnimationClip EventAt(float time, string method)
    {
        Events.Add((time, method));
        return this;
    }

    /// <summary>
    /// Expects keys in ascending time, since nothing here sorts them. Times outside the keys hold
    /// the first or last value, and no keys give 0. Between keys it is linear: (0, 0) and (2, 10)
    /// at 0.5 give 2.5. Two keys at the same time make a step, with the earlier one still used at
    /// exactly that time.
    /// </summary>
    internal static float Sample(List<(float time, float value)> keys, float t)
    {
        if (keys.Count == 0) return 0;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
            }
        }
        return keys[^1].value;
    }
}
