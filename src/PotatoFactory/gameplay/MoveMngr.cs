/*
 * Moves whichever subject a caller has handed over, through the shared instance in mMgn. Callers
 * first store a subject with one of the Get methods, then call a movement method; without the
 * subject it needs, that method does nothing. Object and rectangle are separate subjects: the Vct
 * methods use the object, the RctTrsfm methods the rectangle, and PinchIn either one. A subject
 * stays until replaced, so callers sharing the instance must set their own before moving.
 */
namespace PotatoFactory.Gameplay;

/// <summary>The movement manager: keeps one subject (object, rectangle, body) and moves it.</summary>
public class MoveMngr : Behaviour
{
    private static MoveMngr? live;
    public static MoveMngr? mMgn { get => live; set => live = value; }

    private GameObject? sjtObj;
    private Transform? sjtRctTrsfm;
    private Rigidbody2D? sjtRb2;
    private object? sjtRb;

    public override void Awake() => live = this;

    public override void OnDestroy()
    {
        // An older manager destroyed after a newer one woke must not clear the newer one's
        // registration.
        if (ReferenceEquals(live, this)) live = null;
    }

    /// <summary>
    /// Stores the argument as the subject and hands it back; it looks nothing up, and null clears
    /// the subject.
    /// </summary>
    public GameObject? GetSceneObject(GameObject? obj) => sjtObj = obj;
    public Transform? GetRectTransform(Transform? rctTrsfm) => sjtRctTrsfm = rctTrsfm;
    public Rigidbody2D? GetRigidbody2D(Rigidbody2D? rb2) => sjtRb2 = rb2;
    /// <summary>The engine has no 3D bodies; the subject is kept for callers that hand one over.</summary>
    public object? GetRigidbody(object? rb) => sjtRb = rb;

    public void RctTrsfmPosition(float rVctPX, float rVctPY, float rVctPZ)
    {
        if (sjtRctTrsfm is null) return;
        // The arguments are units per second: -0.5 for Y lowers the subject by 0.5 over one second
        // of calls made once a frame.
        sjtRctTrsfm.position += new Vector3(rVctPX, rVctPY, rVctPZ) * Time.deltaTime;
    }

    /// <summary>
    /// Only the Z angle is used, and it is applied per call without Time.deltaTime, so the turning
    /// speed follows the call rate.
    /// </summary>
    public void RctTrsfmRotation(float rVctRX, float rVctRY, float rVctRZ) => sjtRctTrsfm?.Rotate(rVctRZ);

    public void VctMove(float vctMX, float vctMY, float vctMZ, float vSpeed)
    {
        if (!sjtObj) return;
        var t = sjtObj!.transform;
        var target = new Vector3(vctMX, vctMY, vctMZ);
        var d = target - t.position;
        float step = vSpeed * Time.deltaTime;
        float len = d.Length();
        // Snapping to the target within one step prevents overshooting, and the zero test avoids
        // dividing by zero. At speed 5 and a frame of 0.1 s, a subject 10 units away moves 0.5.
        t.position = len <= step || len == 0 ? target : t.position + d / len * step;
    }

    public void VctLerp(Transform vctLS, Transform vctLE, float lSpeed)
    {
        if (!sjtObj || lSpeed == 0) return;
        // lSpeed is the seconds for one way, so a larger value is slower. With 2, time 3 gives
        // 1.5, which folds back to 0.5. The phase comes from Time.time, not from the first call.
        float f = Math.Clamp(PingPong(Time.time / lSpeed, 1f), 0f, 1f);
        sjtObj!.transform.position = Vector3.Lerp(vctLS.position, vctLE.position, f);
    }

    public void VctSlerp(Transform vctSS, Transform vctSE, Transform sphereCenter, float sSpeed)
    {
        if (!sjtObj || sSpeed == 0) return;
        float f = PingPong(Time.time / sSpeed, 1f);
        var c = sphereCenter.position;
        sjtObj!.transform.position = c + Slerp(vctSS.position - c, vctSE.position - c, f);
    }

    // Forces and impulses act on 3D bodies, which this engine does not simulate.
    public void Rb2Add(float rb2X, float rb2Y) { }
    public void RbAddImpulse(float rbIX, float rbIY, float rbIZ) { }
    public void RbAdd(float rbX, float rbY, float rbZ) { }

    public void Gyro()
    {
        _ = Input.gyroAttitude;
    }

    /// <summary>Scales the subject by the distance of the first two touches against the distance when the pinch began.</summary>
    public void PinchIn(float startDistance, float min, float max, float view)
    {
        if (Input.touchCount < 2) return;
        float d = Vector2.Distance(Input.GetTouch(0).position, Input.GetTouch(1).position);
        if (d == startDistance) return;
        if (sjtObj && ReferenceEquals(sjtObj, Camera.main.gameObject))
        {
            // Pinching together keeps the scale from falling below min, spreading keeps it from
            // exceeding max.
            float s = d < startDistance ? (min > view ? min : view) : (view > max ? max : view);
            sjtObj!.transform.localScale = new Vector3(s, s, 1);
            return;
        }
        if (sjtRctTrsfm is null) return;
        var size = sjtRctTrsfm.sizeDelta;
        // Both sides must pass the limit before it applies; one side alone is not enough.
        bool small = size.X < min && size.Y < min;
        bool large = max < size.X && max < size.Y;
        sjtRctTrsfm.localScale = d < startDistance
            ? (small ? new Vector3(min, min, 0) : new Vector3(size.X, size.Y, 0))
            : (large ? new Vector3(max, max, 0) : new Vector3(size.X, size.Y, 0));
    }

    private static float PingPong(float t, float length)
    {
        float m = t % (2 * length);
        // The remainder keeps the sign of t in C#, so negatives are shifted up: -0.5 with length 1
        // becomes 1.5 and yields 0.5.
        if (m < 0) m += 2 * length;
        return length - MathF.Abs(m - length);
    }

    private static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        // A zero vector has no direction to turn, so the blend falls back to a straight line.
        if (la == 0 || lb == 0) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // The part of nb at right angles to na; it vanishes when the two are parallel, and
        // normalizing it then would divide by zero.
        var rel = nb - na * dot;
        rel = rel.Length() > 1e-6f ? Vector3.Normalize(rel) : Vector3.Zero;
        var dir = na * MathF.Cos(theta) + rel * MathF.Sin(theta);
        // The radius is blended separately from the angle: lengths 2 and 4 give 3 halfway.
        return dir * (la + (lb - la) * t);
    }
}
