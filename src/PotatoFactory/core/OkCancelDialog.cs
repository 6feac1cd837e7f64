namespace PotatoFactory.Core;

/// <summary>A message dialog's buttons: reports the pressed one to a callback, then removes the dialog.</summary>
public class OkCancelDialog : Behaviour
{
    public enum DialogResult
    {
        OK = 0,
        Cancel = 1,
    }

    public Action<DialogResult>? FixDialog { get; set; }

    /// <summary>Runs when the dialog goes away with its screen, without a button press.</summary>
    public Action? Dismissed { get; set; }

    public void OnOk() => Close(DialogResult.OK);

    public void OnCancel() => Close(DialogResult.Cancel);

    private void Close(DialogResult result)
    {
        // A second press in the same frame must not run the reaction twice.
        if (closing) return;
        closing = true;
        FixDialog?.Invoke(result);
        Destroy(gameObject);
        Assets.UnloadUnusedAssets();
    }

    public override void OnDestroy()
    {
        if (!closing) Dismissed?.Invoke();
    }

    private bool closing;
}
