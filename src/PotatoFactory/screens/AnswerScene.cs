namespace PotatoFactory.Screens;

/// <summary>The answer screen: frames the play field of the game just played, held inside the frame's bounds.</summary>
public class AnswerScene : Behaviour
{
    public Camera? subCam;
    public Transform? stgRct;

    public const float MinX = -1.5f, MaxX = 10.5f, MinY = -1.5f, MaxY = 3f;

    public override void Start()
    {
        if (!CmnVal.InstanceCheck())
        {
            CmnVal.SceneChange("Splash");
            return;
        }
        var field = GameObject.Find("GpCanvas");
        if (field) SceneManager.MoveGameObjectToScene(field!);
        // The engine draws every canvas with the one camera, so the camera is only kept.
        subCam = CmnVal.GetComponentInObject<Camera>("Main Camera");

        var stage = GameObject.Find("Stage");
        var mask = GameObject.Find("Img_Mask");
        if (!stage || !mask) return;
        stage!.transform.SetParent(mask!.transform, true);
        stage.transform.localScale = Vector3.One;
        stgRct = stage.transform;
        stgRct.position = new Vector3(4.5f, 0.9f, 0);
        var local = stgRct.localPosition;
        stgRct.localPosition = new Vector3(local.X, local.Y, 0);
        stgRct.position -= GameMngr.GMngr.photPoint;
        Hold();
    }

    public override void Update() => Hold();

    /// <summary>A side beyond the frame is set back to it; a moved field is lifted to z 1.</summary>
    public void Hold()
    {
        if (stgRct is null) return;
        var p = stgRct.position;
        var q = new Vector3(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY), p.Z);
        if (q.X == p.X && q.Y == p.Y) return;
        stgRct.position = new Vector3(q.X, q.Y, 1f);
    }

    public void SceneChange() => CmnVal.SceneChange("");
}
