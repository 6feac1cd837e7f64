namespace PotatoFactory.Core;

/// <summary>
/// Click guard: a click on the guarded button blocks every guarded button for a short time so that a scene
/// change, a server call or a popup cannot be started twice. Buttons that were already off stay off.
/// </summary>
public class BtnInteractable : Behaviour
{
    public static event Action<bool>? IntaractableSyncEvent;

    public Button? _SyncUIButton;
    public int _blockingTime = 500;
    public bool _isSyncPointerUp = true;
    public bool _dontChengeFlag;

    public override void Awake()
    {
        _SyncUIButton ??= GetComponent<Button>();
        IntaractableSyncEvent += SyncIntaractable;
        _SyncUIButton?.onClick.AddListener(OnClickEvent);
    }

    public override void OnDestroy() => IntaractableSyncEvent -= SyncIntaractable;

    public void SyncIntaractable(bool isEnable)
    {
        if (_SyncUIButton is null) return;
        if (!isEnable)
        {
            if (!_SyncUIButton.interactable) _dontChengeFlag = true;
            else _SyncUIButton.interactable = false;
            return;
        }
        if (_dontChengeFlag) _dontChengeFlag = false;
        else _SyncUIButton.interactable = true;
    }

    public void OnClickEvent()
    {
        if (_SyncUIButton is null || !_SyncUIButton.interactable) return;
        IntaractableSyncEvent?.Invoke(false);
        // The wait runs off the main thread; the release is handed back to it.
        _ = Task.Delay(_blockingTime).ContinueWith(static _ => MainThread.Post(() => IntaractableSyncEvent?.Invoke(true)),
            TaskScheduler.Default);
    }
}
