namespace PotatoFactory.Core;

public partial class GameMngr
{
    /// <summary>Opens the message dialog of a type ("OkOnly", "OkCancel") with a text and an action.</summary>
    public GameObject? showDialog(string type, string text, string action)
    {
        // Filled in with the message dialogs.
        Debug.Log($"Dialog[{type}] {text} ({action})");
        return null;
    }
}
