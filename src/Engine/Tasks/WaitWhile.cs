/*
 * Keeps a frame task waiting as long as the condition, called at each check, returns true.
 */
namespace Engine;

public sealed class WaitWhile : IWait
{
    private readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting => condition();
}
