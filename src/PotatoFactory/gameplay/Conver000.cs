namespace PotatoFactory.Gameplay;

/// <summary>
/// The conveyor: two belt segments that leapfrog each other. Every wrap has the potato machine put a
/// batch on the belt; after 500 frames the belt speeds up a little at every physics step.
/// </summary>
public class Conver000 : Behaviour
{
    public float rVctPX;
    public float rVctPY;
    public float rVctPZ;
    public bool judg;
    private GameObject? cnv1;
    private GameObject? cnv2;
    private Machine000? mcnS;
    private bool countOK;

    /// <summary>Height in world units below which a segment wraps above the other one.</summary>
    public const float WrapY = -10f;
    /// <summary>The conveyor's child that holds the two segments; its scale sets the belt's run between wraps.</summary>
    public const string SegmentHolder = "Segments";
    /// <summary>Distance between the two segments in the local units of their holder.</summary>
    public const float SegmentSpacing = 3300f;
    private const int AccelerateAfterFrames = 500;
    private const float Acceleration = 0.001f;

    public bool Accelerating => countOK;

    public override void Start()
    {
        rVctPY = -0.5f;
        StartCoroutine(FrameCounter());
    }

    private IEnumerator FrameCounter()
    {
        int count = 0;
        while (true)
        {
            count++;
            if (count > AccelerateAfterFrames)
            {
                countOK = true;
                yield break;
            }
            yield return null;
        }
    }

    public override void Update()
    {
        var gm = GameMngr.GMngr;
        if (!gm || gm.PlaySceneInit != 1) return;
        cnv1 = Segment("Conver1");
        cnv2 = Segment("Conver2");
        mcnS = GameObject.Find("GameScript")?.GetComponent<Machine000>();
        gm.PlaySceneInit = 2;
    }

    /// <summary>The belt itself, as against the potatoes riding on it: what clearing the belt keeps.</summary>
    public static bool IsBeltPart(string name) => name is "Conver1" or "Conver2" or SegmentHolder;

    private GameObject? Segment(string name) =>
        (transform.Find(SegmentHolder + "/" + name) ?? transform.Find(name))?.gameObject;

    public override void FixedUpdate()
    {
        var gm = GameMngr.GMngr;
        if (gm && gm.PlaySceneInit > 1)
        {
            transform.position += new Vector3(rVctPX, rVctPY, rVctPZ) * Time.fixedDeltaTime;
            if (cnv1 && cnv2)
            {
                if (cnv1!.transform.position.Y < WrapY)
                {
                    cnv1.transform.localPosition = cnv2!.transform.localPosition + new Vector3(0, SegmentSpacing, 0);
                    mcnS?.PttMove();
                }
                if (cnv2!.transform.position.Y < WrapY)
                {
                    cnv2.transform.localPosition = cnv1.transform.localPosition + new Vector3(0, SegmentSpacing, 0);
                    mcnS?.PttMove();
                }
            }
        }
        if (countOK) rVctPY -= Acceleration;
    }
}
