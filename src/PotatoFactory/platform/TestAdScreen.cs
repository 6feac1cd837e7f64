namespace PotatoFactory.Platform;

/// <summary>
/// A full-screen test advertisement of a sandbox network: a card with a close button and, for a rewarded
/// advertisement, a countdown on real time (the game clock may stand still behind it). Closing before the
/// end of the countdown skips the reward.
/// </summary>
public sealed class TestAdScreen : Behaviour
{
    public const string RewardedText = "報酬を獲得しました！";
    /// <summary>The label of the card's button when it closes the advertisement.</summary>
    public const string CloseText = "とじる";

    public Text? networkText;
    public Text? countText;
    public Button? closeButton;
    /// <summary>The card's big button: it closes the advertisement once closing keeps whatever it was shown for.</summary>
    public Button? actionButton;

    private float rewardSeconds;
    private double shownAt;
    private int secondsShown = -1;
    private bool watched;
    private bool closing;
    private Action? earned;
    private Action<bool>? closed;

    /// <summary>Starts the advertisement; <paramref name="closed"/> is told whether it was watched to the end.</summary>
    public void Begin(string network, float rewardSeconds, Action? earned, Action<bool> closed)
    {
        this.rewardSeconds = rewardSeconds;
        this.earned = earned;
        this.closed = closed;
        shownAt = Time.realtimeSinceStartupAsDouble;
        watched = rewardSeconds <= 0;
        if (networkText is not null) networkText.text = network;
        if (countText is not null) countText.text = watched ? CloseText : Countdown((int)MathF.Ceiling(rewardSeconds));
        closeButton?.onClick.AddListener(Close);
        actionButton?.onClick.AddListener(OnAction);
    }

    /// <summary>Whether a rewarded advertisement has run to the end.</summary>
    public bool Watched => watched;

    public override void Update()
    {
        if (watched || closing || closed is null) return;
        double left = rewardSeconds - (Time.realtimeSinceStartupAsDouble - shownAt);
        if (left <= 0)
        {
            watched = true;
            if (countText is not null) countText.text = RewardedText;
            earned?.Invoke();
            return;
        }
        int s = (int)Math.Ceiling(left);
        // Only a new second changes the text, so a running countdown allocates once a second.
        if (s != secondsShown && countText is not null) countText.text = Countdown(s);
        secondsShown = s;
    }

    // While a reward is still running the button only shows the countdown; closing early is the ✕'s job.
    private void OnAction()
    {
        if (watched) Close();
    }

    public void Close()
    {
        if (closing) return;
        closing = true;
        var c = closed;
        closed = null;
        c?.Invoke(watched);
        Destroy(gameObject);
    }

    private static string Countdown(int s) => "報酬まで あと" + s + "秒";
}
