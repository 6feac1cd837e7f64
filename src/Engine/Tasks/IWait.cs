namespace Engine;

/// <summary>Anything a frame task can wait on that decides by itself when the wait is over.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
