using System.Collections;

namespace Engine;

/// <summary>
/// A component with a lifecycle: Awake, OnEnable, Start, Update, FixedUpdate, trigger enter,
/// OnDisable, OnDestroy, application pause and quit. Frame tasks and scheduled calls belong to it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (awoken && gameObject.activeInHierarchy) World.Current.Lifecycle.OnBehaviourEnabledChanged(this, value);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool pauseStatus) { }
    public virtual void OnApplicationQuit() { }

    /// <summary>Starts a frame task: it runs at once up to its first wait.</summary>
    public FrameTask StartCoroutine(IEnumerator routine) => World.Current.Tasks.Start(this, routine);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on the behaviour that started the task, beside StartCoroutine")]
    public void StopCoroutine(FrameTask? task)
    {
        if (task is not null) TaskRunner.Stop(task);
    }

    public void StopAllCoroutines() => World.Current.Tasks.StopAll(this);

    /// <summary>Calls the named parameterless method of this behaviour once after a delay on the game clock.</summary>
    public void Invoke(string methodName, float delay) => World.Current.Scheduler.Add(this, methodName, delay);

    public void CancelInvoke() => World.Current.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Current.Scheduler.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Current.Scheduler.IsPending(this, methodName);
}
