/*
 * Handles the buttons of the popup that PlayScene.PausePopUpView opens. Start looks up three
 * panels and hides the two confirmations, which the confirm methods then show or hide. Leaving
 * passes through PlayScene.GamePlayExit, while restarting puts the old best score back and reports
 * only the items used.
 */
namespace PotatoFactory.Gameplay;

/// <summary>The pause popup: resume, leave (with the game reported) or restart (without).</summary>
public class Pause : Behaviour
{
    private GameObject? exitScreen;
    private GameObject? restartScreen;
    private GameObject? pauseScreen;

    public override void Start()
    {
        GameMngr.GMngr.tachEffectOn = true;
        // The panels are looked up before two of them are hidden, and the handlers reach them
        // later through these fields.
        pauseScreen = GameObject.Find("ImgPopUp_Bg");
        exitScreen = GameObject.Find("ImgExit_Bg");
        restartScreen = GameObject.Find("ImgRestart_Bg");
        exitScreen?.SetActive(false);
        restartScreen?.SetActive(false);
    }

    public void PauseRelese()
    {
        GameMngr.GMngr.tachEffectOn = false;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Admob.Instance.BannerRequest(false, false);
        PlayScene.gpc.PausePopUpView(false);
    }

    public void PauseExitConfirm() => exitScreen?.SetActive(true);

    public void PauseExitConfirmReturn() => exitScreen?.SetActive(false);

    public void PauseExit()
    {
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        PlayScene.gpc.GamePlayExit();
        CmnVal.SceneChange("Advertise");
        // Opening the popup set the time scale to 0, and this path does not close it through
        // PausePopUpView, so time must be restarted here.
        Time.timeScale = 1;
    }

    public void PauseRestartConfirm()
    {
        pauseScreen?.SetActive(false);
        restartScreen?.SetActive(true);
    }

    public void PauseRestartConfirmReturn()
    {
        pauseScreen?.SetActive(true);
        restartScreen?.SetActive(false);
    }

    public void PauseRestart()
    {
        GameMngr.GMngr.tachEffectOn = false;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        PlayScene.gpc.PausePopUpView(false);
        // The abandoned game is not reported, so its running score must not become the next game's best.
        if (PlayScene.gpc)
        {
            GameMngr.GMngr.bestScore = PlayScene.gpc.bstScr;
            PlayScene.gpc.ReportItemsOfRestart();
        }
        // Must follow the score restore, because PlayScene's StartTask reads bestScore as the best
        // to beat.
        CmnVal.SceneChange("GamePlay");
    }
}
