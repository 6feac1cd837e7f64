namespace PotatoFactory.Gameplay;

/// <summary>The play scene's controller: builds the play field and runs one game.</summary>
public partial class PlayScene : Behaviour
{
    private static PlayScene? live;
    public static PlayScene gpc { get => live!; set => live = value; }

    /// <summary>The best score that stood when this game began.</summary>
    public int bstScr;
    /// <summary>The continue of this game has been taken.</summary>
    public bool cntuFlag;

    public override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }
}
