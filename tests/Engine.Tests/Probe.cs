/*
 * Turns engine callbacks into data that a test can compare: lifecycle calls become strings with
 * Tag in front, while updates are counted and trigger entries are listed apart.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe has its own list unless a test assigns one list to several, which shows their
    /// order relative to each other.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";
    public int Updates { get; set; }
    public int FixedUpdates { get; set; }
    public List<string> Triggers { get; set; } = new();

    private void Note(string s) => Journal.Add(Tag + s);
    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    /// <summary>
    /// Only the first Update is journaled, so expected journals do not depend on how many frames
    /// ran.
    /// </summary>
    public override void Update() { Updates++; if (Updates == 1) Note("Update"); }
    public override void FixedUpdate() => FixedUpdates++;
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
    public override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other.gameObject.name);

    public int Calls { get; set; }
    public void Ping() => Calls++;
}
