/*
 * Runs a small state machine over the controller's states and writes the current clip's values
 * onto the object and its children. Each Update advances the state time, fires the events passed,
 * wraps a looping clip, then takes the first transition that fits or, failing that, applies the
 * clip. Enter is the one way into a state: it resets the time and poses the object at once. The
 * controller is only read here; the bool values are kept per animator.
 */
using System.Numerics;

namespace Engine;

/// <summary>Plays the clip of the current state; named bool parameters drive the transitions.</summary>
public sealed class Animator : Behaviour, IAssetHolder
{
    private readonly Dictionary<string, bool> values = new();
    private string state = "";
    private float stateTime;
    /// <summary>
    /// Time of the last event fired in this pass of the clip. It is reset to -1, below zero, so
    /// that an event at time 0 can still fire.
    /// </summary>
    private float lastEventTime;

    public AnimatorController? controller { get; set; }
    public float speed { get; set; } = 1f;

    public string CurrentState => state;
    public float StateTime => stateTime;

    public override void Awake()
    {
        if (controller is null) return;
        foreach (var (k, v) in controller.Parameters) values[k] = v;
        Enter(controller.DefaultState);
    }

    public void SetBool(string name, bool value) => values[name] = value;
    /// <summary>
    /// A name that was never set reads as false, so a condition asking for false holds for it.
    /// </summary>
    public bool GetBool(string name) => values.TryGetValue(name, out var v) && v;
    public bool IsInState(string name) => state == name;

    /// <summary>Jumps to a state and restarts its clip.</summary>
    public void Play(string stateName) => Enter(stateName);

    private void Enter(string s)
    {
        state = s;
        stateTime = 0;
        lastEventTime = -1;
        Apply();
    }

    /// <summary>
    /// Null for an unknown state and for a state without a clip. Such a state poses nothing and
    /// counts as ended at once.
    /// </summary>
    private AnimationClip? Clip => controller is not null && controller.States.TryGetValue(state, out var c) ? c : null;

    public override void Update()
    {
        if (controller is null) return;
        var clip = Clip;
        float before = stateTime;
        stateTime += Time.deltaTime * speed;
        if (clip is not null) FireEvents(clip, before, stateTime);
        // Taken before the wrap below, because afterwards a looping clip's time is under its
        // length again and exit-time transitions could never leave it.
        bool ended = clip is null || stateTime >= clip.length;
        if (clip is { loop: true } && clip.length > 0 && stateTime >= clip.length)
        {
            // Keeps the overshoot so the loop stays in step: length 1 at time 1.25 goes on from
            // 0.25. The length check above avoids a remainder by zero, which would be NaN.
            stateTime %= clip.length;
            lastEventTime = -1;
        }
        foreach (var t in controller.Transitions)
        {
            if (t.From is not null && t.From != state) continue;
            // Without this, an any-state transition whose conditions stay true would re-enter its
            // target and restart the clip every frame.
            if (t.From is null && t.To == state) continue;
            if (t.HasExitTime && !ended) continue;
            bool ok = true;
            foreach (var (p, v) in t.Conditions)
                if (GetBool(p) != v) { ok = false; break; }
            if (!ok) continue;
            Enter(t.To);
            return;
        }
        Apply();
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        foreach (var (time, method) in clip.Events)
        {
            // Both ends of the range are inclusive, so an event exactly on a frame boundary
            // matches in two frames; lastEventTime stops the second call.
            if (time > lastEventTime && time <= to && time >= from)
            {
                lastEventTime = time;
                gameObject.SendMessage(method);
                // The called method may have destroyed this animator.
                if (destroyed) return;
            }
        }
    }

    private void Apply()
    {
        var clip = Clip;
        if (clip is null) return;
        // A clip that does not loop holds its final pose once its time is up.
        float t = clip.loop || stateTime < clip.length ? stateTime : clip.length;
        foreach (var c in clip.Curves)
        {
            var target = c.Path.Length == 0 ? transform : transform.Find(c.Path);
            if (target is null) continue;
            float v = AnimationClip.Sample(c.Keys, t);
            switch (c.Property)
            {
                case AnimProperty.PositionX: target.localPosition = target.localPosition with { X = v }; break;
                case AnimProperty.PositionY: target.localPosition = target.localPosition with { Y = v }; break;
                // Overwrites both axes, so a ScaleX or ScaleY curve on the same target only shows
                // if it comes later in the list.
                case AnimProperty.Scale: target.localScale = new Vector3(v, v, 1); break;
                case AnimProperty.ScaleX: target.localScale = target.localScale with { X = v }; break;
                case AnimProperty.ScaleY: target.localScale = target.localScale with { Y = v }; break;
                case AnimProperty.RotationZ: target.localEulerZ = v; break;
                case AnimProperty.Alpha:
                    foreach (var comp in target.gameObject.components)
                        if (comp is Graphic g) g.color.a = v;
                    break;
                // Keys are interpolated here too: from 0 at time 0 to 1 at time 1, the object
                // switches on at 0.5.
                case AnimProperty.Active: target.gameObject.SetActive(v >= 0.5f); break;
            }
        }
        foreach (var (path, time, spriteName) in clip.SpriteKeys)
        {
            // The last sprite key at or before t wins.
            if (time > t) continue;
            bool later = false;
            foreach (var (p2, t2, _) in clip.SpriteKeys)
                if (p2 == path && t2 > time && t2 <= t) { later = true; break; }
            if (later) continue;
            var target = path.Length == 0 ? transform : transform.Find(path);
            var img = target?.gameObject.GetComponent<Image>();
            // Comparing names first avoids loading and assigning the sprite again on every frame.
            if (img is not null && img.sprite?.name != spriteName) img.sprite = Assets.LoadSprite(spriteName);
        }
    }

    public void CollectAssets(HashSet<Sprite> sprites, HashSet<AudioClip> clips) { }
}
