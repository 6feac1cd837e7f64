namespace PotatoFactory.Gameplay;

/// <summary>The game over banner: stops the game, reports it, falls into view and moves on to the result scene.</summary>
public class GameOver000 : Behaviour
{
    private const int i = -6;
#pragma warning disable CS0169, CS0649 // published fields: the banner's side and depth speeds stay 0 (nothing sets them); the others no operation uses
    private float rVctPX;
    private float rVctPY;
    private float rVctPZ;
    private float time;
#pragma warning restore CS0169, CS0649
    private bool flag = true;
    private bool reported;

    private static readonly WaitForSeconds BeforeResult = new(1f);

    public void GameOver()
    {
        // Two bad potatoes can reach the factory in one game; the game ends once.
        if (reported) return;
        reported = true;
        var popUp = GameObject.Find("PopUpCanvas");
        var overlay = Assets.LoadTemplate("Ant_Img");
        if (overlay is not null && popUp) Instantiate(overlay, popUp!.transform, false);
        SeMngr.se?.ExeSoundEffect("SEGameover0001");
        var belt = GameObject.Find("ConverObj")?.GetComponent<Conver000>();
        if (belt is not null) belt.enabled = false;
        // The banner falls over the darkened screen, not behind it.
        if (popUp) transform.SetParent(popUp!.transform, true);
        if (PlayScene.gpc) PlayScene.gpc.GamePlayExit();
    }

    public override void FixedUpdate()
    {
        if (transform.position.Y < 0)
        {
            if (flag) StartCoroutine(ToResult());
            return;
        }
        transform.position += new Vector3(rVctPX, i, rVctPZ) * Time.fixedDeltaTime;
    }

    private IEnumerator ToResult()
    {
        flag = false;
        yield return BeforeResult;
        GameMngr.GMngr.InvokeSceneChange("GameClear");
    }
}
