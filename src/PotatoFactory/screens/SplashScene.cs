namespace PotatoFactory.Screens;

/// <summary>The boot scene's controller: fades the logo in and out, then moves on to the title.</summary>
public partial class SplashScene : Behaviour
{
    public float firstSpeed = 0.01f;
    public float secondSpeed = 0.02f;
    public Image? splashImg;
    public float alpha;
    public bool isFadeOut;
    public bool isFadeIn;
    public bool sceneChg;

    public override void Start()
    {
        splashImg = CmnVal.GetComponentInObject<Image>("Img_Logo");
        ShowAlpha(0f);
        isFadeOut = false;
        isFadeIn = true;
    }

    public override void Update()
    {
        if (isFadeIn) StartFadeIn();
        // Scheduled every frame of the phase: the fade-out starts half a second after the fade-in ended.
        else if (isFadeOut) Invoke(nameof(StartFadeOut), CmnVal.waitTime);
        else CmnVal.SceneChange("");
    }

    public void StartFadeIn()
    {
        alpha += firstSpeed;
        ShowAlpha(alpha);
        if (alpha < 0.1f) return;
        alpha += secondSpeed;
        if (alpha >= 1.0f)
        {
            isFadeOut = true;
            isFadeIn = false;
        }
    }

    public void StartFadeOut()
    {
        alpha -= secondSpeed;
        ShowAlpha(alpha);
        if (alpha <= 0f)
        {
            isFadeOut = false;
            sceneChg = true;
        }
    }

    private void ShowAlpha(float a)
    {
        if (splashImg is not null) splashImg.color = new Color(1, 1, 1, a);
    }
}
