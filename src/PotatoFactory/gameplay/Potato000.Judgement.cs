using System.Globalization;

namespace PotatoFactory.Gameplay;

// Judgement codes, scores, score pictures and the continue rule.
public partial class Potato000
{
    /// <summary>Score pictures by outcome (1 toss into the own zone, 2 wrong zone, other: good potato delivered), then [plain, muscle, fever, fever and muscle].</summary>
    private static readonly string[] GoodPictures = { "ImgScore+10", "ImgScore+12", "Score+20", "Score+24" };
    private static readonly string[] TossPictures = { "ImgScore+15", "ImgScore+18", "Score+30", "Score+36" };
    /// <summary>
    /// The fever columns repeat the first two because ScoreFor does not let fever change the
    /// wrong-zone amount.
    /// </summary>
    private static readonly string[] WrongPictures = { "ImgScore-5", "ImgScore-6", "ImgScore-5", "ImgScore-6" };

    public void Judgement(int n)
    {
        switch (n)
        {
            case 1:
                EndTouch();
                AddScore(kinds);
                StopBody();
                ToRoot();
                StartCoroutine(PotatoDelete());
                break;
            case 2:
                StopBody();
                ContinueOrGameOver();
                break;
            case 3:
            case 6:
                DestroyPotato();
                break;
            case 4:
                EndTouch();
                kinds = 1;
                AddScore(1);
                ToRoot();
                StopBody();
                Toss(correct: true);
                StartCoroutine(SuccessDelete());
                break;
            case 5:
                EndTouch();
                kinds = 2;
                AddScore(2);
                ToRoot();
                StopBody();
                Toss(correct: false);
                StartCoroutine(FailureDelete());
                break;
            case 7:
                FeverPotato = true;
                StartCoroutine(PotatoFever());
                kinds = 1;
                break;
        }
    }

    /// <summary>Adds the points of an outcome to the running score and shows it.</summary>
    public void AddScore(int kinds)
    {
        int amount = ScoreFor(kinds, Item000.yesMus, GameMngr.GMngr.FeverFlag);
        var gm = GameMngr.GMngr;
        gm.bestScore += amount;
        if (txtScore is not null) txtScore.text = gm.bestScore.ToString(CultureInfo.InvariantCulture);
    }

    internal int ScoreFor(int kinds, bool muscle, bool fever)
    {
        // Values of kinds other than 1 and 2 count as a good potato. A base of 10 becomes 12 with
        // muscle, 20 with fever and 24 with both; the casts drop fractions, so 7 with muscle gives
        // 8.
        int b = kinds == 1 ? othersScore : kinds == 2 ? duceScore : pttScore;
        if (kinds == 2) return muscle ? (int)(b * 1.2) : b;
        if (muscle && fever) return (int)(b * 2.4);
        if (muscle) return (int)(b * 1.2);
        if (fever) return b * 2;
        return b;
    }

    internal static string PictureFor(int kinds, bool muscle, bool fever)
    {
        var row = kinds == 1 ? TossPictures : kinds == 2 ? WrongPictures : GoodPictures;
        // Fever adds 2 and muscle 1 to the column: a toss with both reads column 3, "Score+36".
        return row[(fever ? 2 : 0) + (muscle ? 1 : 0)];
    }

    private void ContinueOrGameOver()
    {
        var play = PlayScene.gpc;
        // The running score must reach 90% of the earlier best: against 100, 90 qualifies and 89
        // does not.
        bool reached = play && play.bstScr * 0.9 <= (double)GameMngr.GMngr.bestScore;
        // A second bad potato arriving while the offer is up waits on the same offer.
        if (GameObject.Find("Contiune")) return;
        if (reached && !play.cntuFlag)
        {
            var belt = GameObject.Find("ConverObj")?.GetComponent<Conver000>();
            // The belt stands still while the offer is up.
            if (belt is not null) belt.enabled = false;
            GoCntnu = Assets.LoadTemplate("Contiune");
            var popUp = GameObject.Find("PopUpCanvas");
            if (GoCntnu is null || !popUp) return;
            clone = Instantiate(GoCntnu, popUp!.transform.position, 0);
            clone.transform.SetParent(popUp.transform, true);
            clone.transform.localScale = Vector3.One;
            return;
        }
        EndTouch();
        if (ovrS is null) return;
        // PlayScene's StartTask switched this component off, so it is switched on for the end of
        // the game.
        ovrS.enabled = true;
        ovrS.GameOver();
    }

    private IEnumerator PotatoDelete() => ScoreAndRemove();
    private IEnumerator SuccessDelete() => ScoreAndRemove();
    private IEnumerator FailureDelete() => ScoreAndRemove();

    private IEnumerator ScoreAndRemove()
    {
        var img = pttImg ?? GetComponent<Image>();
        if (img is not null)
        {
            img.sprite = Assets.LoadSprite(PictureFor(kinds, Item000.yesMus, GameMngr.GMngr.FeverFlag));
            img.SetNativeSize();
            bool tossed = kinds is 1 or 2;
            if (tossed) BesideTheBelt();
            for (int i = 0; i < 7; i++)
            {
                img.color -= new Color(0, 0, 0, 40f / 255f);
                yield return FadeStep;
                if (tossed) transform.localPosition += new Vector3(0, ScoreRise, 0);
            }
        }
        DestroyPotato();
    }

    /// <summary>Canvas x of a toss's score picture: over the bins' column, clear of the potatoes on the belt.</summary>
    internal const float ScoreColumnX = 330f;
    /// <summary>Lowest and highest canvas y where a toss's score picture appears: above the bins' feet, and low enough to rise below the score bar.</summary>
    internal const float ScoreLowY = -420f, ScoreHighY = 620f;
    private const float ScoreRise = 14f;

    // A toss's score stands beside the belt at the height the potato went out, and rises there.
    private void BesideTheBelt()
    {
        int side = TossSide();
        var p = transform.localPosition;
        transform.localPosition = new Vector3(side * ScoreColumnX, Math.Clamp(p.Y, ScoreLowY, ScoreHighY), p.Z);
    }

    private int TossSide() => tossSide != 0 ? tossSide : transform.position.X >= 0 ? 1 : -1;

    // The potato's look flies on into the bin while the potato itself becomes its score picture.
    private void Toss(bool correct)
    {
        if (root) TossFlight.Launch(gameObject, root!.transform, TossSide(), correct);
    }

    private IEnumerator PotatoFever()
    {
        var dir = gameObject.tag == "Other" ? new Vector2(-1f, 0.5f) : new Vector2(1f, 0.5f);
        while (FeverPotato)
        {
            // Velocity is set again at each step, so the flight holds its direction until
            // FeverPotato turns false. "Other" potatoes go up and left, the rest up and right.
            if (rb2D is not null) rb2D.velocity = dir * speed;
            yield return FeverStep;
        }
    }

    // A scored potato is only its score picture now: flicking it into a bin again must not score twice.
    private void EndTouch()
    {
        if (GetComponent<PointerEvents>() is { } touch) touch.enabled = false;
    }

    private void StopBody()
    {
        if (rb2D is not null) rb2D.velocity = Vector2.Zero;
    }

    private void ToRoot()
    {
        // Passing true keeps the world position, so the potato does not jump on screen.
        if (root) transform.SetParent(root!.transform, true);
    }

    private void DestroyPotato()
    {
        Destroy(gameObject);
        Assets.UnloadUnusedAssets();
    }
}
