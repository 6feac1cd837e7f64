/*
 * Keeps a frame task waiting until the condition, called at each check, returns true.
 */
namespace Engine;

public sealed class WaitUntil : IWait
{
    private readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting => !condition();
}
