namespace PotatoFactory.Gameplay;

/// <summary>Shows the running score of the game on a popup or banner.</summary>
public class FinalScore : Behaviour
{
    private Text? text;
    private int shown = int.MinValue;

    public override void Awake() => text = GetComponent<Text>();

    public override void Update()
    {
        var gm = GameMngr.GMngr;
        if (!gm || text is null || gm.bestScore == shown) return;
        shown = gm.bestScore;
        text.text = "スコア " + shown.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
