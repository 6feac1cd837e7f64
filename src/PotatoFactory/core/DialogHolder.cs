namespace PotatoFactory.Core;

/// <summary>
/// The canvas of a failure message that must outlive scene changes until it is answered; it goes away with
/// its last dialog.
/// </summary>
public class DialogHolder : Behaviour
{
    public override void Update()
    {
        if (transform.childCount == 0) Destroy(gameObject);
    }
}
