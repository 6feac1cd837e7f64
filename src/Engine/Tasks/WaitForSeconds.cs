namespace Engine;

/// <summary>Waits seconds of the game clock (stands still while the clock is frozen).</summary>
public sealed class WaitForSeconds
{
    public float seconds { get; }
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
