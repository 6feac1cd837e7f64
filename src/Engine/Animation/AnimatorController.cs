/*
 * Describes a state machine as plain data, built by chained calls and run by Animator, which keeps
 * the current state and bool values itself. Transitions are tried in the order they were added, so
 * an earlier one wins when several fit.
 */
namespace Engine;

/// <summary>States with clips, and transitions taken when named bool parameters hold the given values.</summary>
public sealed class AnimatorController
{
    public sealed class Transition
    {
        public string? From { get; set; }   // null: from any state
        public string To { get; set; } = "";
        public List<(string param, bool value)> Conditions { get; } = new();
        /// <summary>Wait until the current clip has played to its end.</summary>
        public bool HasExitTime { get; set; }
    }

    public string DefaultState { get; set; } = "";
    public Dictionary<string, AnimationClip?> States { get; } = new();
    public List<Transition> Transitions { get; } = new();
    public Dictionary<string, bool> Parameters { get; } = new();

    public AnimatorController State(string name, AnimationClip? clip, bool isDefault = false)
    {
        States[name] = clip;
        // The first state added becomes the default, until a later one is added with isDefault.
        if (isDefault || DefaultState.Length == 0) DefaultState = name;
        return this;
    }

    public AnimatorController Bool(string name, bool initial = false)
    {
        Parameters[name] = initial;
        return this;
    }

    /// <summary>
    /// Adds one condition per call. Conditions within a transition must all hold, while separate
    /// calls for the same two states act as alternatives.
    /// </summary>
    public AnimatorController When(string? from, string to, string param, bool value, bool hasExitTime = false)
    {
        var t = new Transition { From = from, To = to, HasExitTime = hasExitTime };
        t.Conditions.Add((param, value));
        Transitions.Add(t);
        return this;
    }

    /// <summary>
    /// Has no conditions, so it is taken as soon as the clip has ended.
    /// </summary>
    public AnimatorController After(string from, string to)
    {
        Transitions.Add(new Transition { From = from, To = to, HasExitTime = true });
        return this;
    }
}
