namespace PotatoFactory.Gameplay;

/// <summary>
/// Classifies raw pointer, touch and accelerometer input into gestures. A screen that wants gestures calls
/// the operations once per frame and clears the flags after acting on them.
/// </summary>
public class InputMngr : Behaviour
{
    public bool tapDtc;
    public bool wtapDtc;
    public bool ltapDtc;
    public bool flickDtc;
    public bool swipeDtc;
    public bool shakeDtc;
    public bool multiDtc;
    public bool pinchDtc;
    public bool android;
    public bool iphone;
    public bool webGL;
    public Vector3 fingPosS;
    private bool scrnTouch;
    private Vector3 fingPosM;
    private float touchingTime;
    private Vector3 fingPosE;
    private float criterionTime = 0.7f;
    public int tapCount;
    private float judgTime;
    private Vector3 crtVct;
    private Vector3 bfrVct;
    private float inrPdt;
    public float x;
    public float y;
    public float startDistance;

    private const float TapDecisionDelay = 0.2f;

    // The press in progress can still become a tap; one that turns into a flick, swipe or long tap never counts.
    private bool pressCounts;
    // A tap's decision time came while a second press that may still be a tap was held: that press decides.
    private bool decisionWaits;

    /// <summary>Pointer gestures: tap (decided later), long tap, flick and swipe.</summary>
    public void MotionControl()
    {
        if (Input.GetMouseButtonDown(0))
        {
            scrnTouch = true;
            tapCount++;
            pressCounts = true;
            fingPosS = Input.mousePosition;
        }
        if (Input.GetMouseButton(0))
        {
            fingPosM = Input.mousePosition;
            touchingTime += Time.deltaTime;
            judgTime += Time.deltaTime;
            bool moved = fingPosM != fingPosS;
            bool otherGesture = true;
            if (touchingTime > criterionTime && moved) swipeDtc = true;
            else if (touchingTime < criterionTime && moved) flickDtc = true;
            else if (judgTime > criterionTime && !moved) ltapDtc = true;
            else otherGesture = false;
            if (otherGesture && pressCounts) Uncount();
        }
        Debug.Log("Input3");
        if (Input.GetMouseButtonUp(0))
        {
            fingPosE = Input.mousePosition;
            judgTime = touchingTime;
            touchingTime = 0;
            x = fingPosE.X - fingPosS.X;
            y = fingPosE.Y - fingPosS.Y;
            // A touch that hardly moved, in any direction, is a tap candidate.
            bool tap = MathF.Abs(y) < 1 && MathF.Abs(x) < 1 && scrnTouch && pressCounts;
            if (!tap)
            {
                if (pressCounts) Uncount();
                // Its length says nothing about the next tap's decision.
                judgTime = 0;
            }
            else if (decisionWaits)
            {
                pressCounts = false;
                decisionWaits = false;
                TapControl();
            }
            else
            {
                pressCounts = false;
                Invoke(nameof(TapControl), TapDecisionDelay);
            }
        }
    }

    // The press in progress is no tap after all: it leaves the count, and a decision that waited for it is made.
    private void Uncount()
    {
        pressCounts = false;
        if (tapCount > 0) tapCount--;
        if (!decisionWaits) return;
        decisionWaits = false;
        // The earlier tap was short by the time it counted; the press that followed says nothing about it.
        judgTime = 0;
        TapControl();
    }

    /// <summary>The tap decision, 0.2 s after a release: a double tap, a single short tap, or nothing.</summary>
    public void TapControl()
    {
        // A second press begun in time is a tap only once it ends as one.
        if (pressCounts && Input.GetMouseButton(0))
        {
            decisionWaits = true;
            return;
        }
        if (tapCount == 2)
        {
            wtapDtc = true;
            tapCount = 0;
        }
        else if (tapCount == 1 && judgTime < criterionTime)
        {
            tapCount = 0;
            tapDtc = true;
            scrnTouch = false;
        }
        else tapCount = 0;
        judgTime = 0;
    }

    /// <summary>Two fingers on the screen, and a pinch when one of them moves.</summary>
    public void Malti()
    {
        if (Input.touchCount != 2) return;
        multiDtc = true;
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        if (a.phase == TouchPhase.Moved || b.phase == TouchPhase.Moved)
        {
            pinchDtc = true;
            startDistance = Vector2.Distance(a.position, b.position);
        }
    }

    /// <summary>A shake: the acceleration turned by more than a right angle since the last reading.</summary>
    public void OtherControl()
    {
        bfrVct = crtVct;
        crtVct = Input.acceleration;
        inrPdt = Vector3.Dot(bfrVct, crtVct);
        if (inrPdt < 0) shakeDtc = true;
    }
}
