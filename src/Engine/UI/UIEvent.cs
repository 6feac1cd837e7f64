/*
 * Two listener lists, one without an argument and one that passes a value, which call their
 * listeners in the order they were added. Both hold an array that Listeners replaces on each
 * change.
 */
namespace Engine;

/// <summary>A list of listeners that UI elements call (a button's click, a text input's change).</summary>
public class UIEvent
{
    private Action[] listeners = [];
    /// <summary>
    /// Adding the same delegate twice makes it run twice, and one RemoveListener then takes away
    /// only one of the two.
    /// </summary>
    public void AddListener(Action a) => Listeners.Add(ref listeners, a);
    public void RemoveListener(Action a) => Listeners.Remove(ref listeners, a);
    public void RemoveAllListeners() => listeners = [];
    public int ListenerCount => listeners.Length;

    public void Invoke()
    {
        foreach (var l in listeners)
        {
            // Caught per listener, so that one that throws is logged and those after it still run.
            try { l(); }
            catch (Exception e) { Debug.LogError($"Exception in a UI listener: {e}"); }
        }
    }
}

public class UIEvent<T>
{
    private Action<T>[] listeners = [];
    public void AddListener(Action<T> a) => Listeners.Add(ref listeners, a);
    public void RemoveListener(Action<T> a) => Listeners.Remove(ref listeners, a);
    public void RemoveAllListeners() => listeners = [];
    public int ListenerCount => listeners.Length;

    public void Invoke(T value)
    {
        foreach (var l in listeners)
        {
            try { l(value); }
            catch (Exception e) { Debug.LogError($"Exception in a UI listener: {e}"); }
        }
    }
}
