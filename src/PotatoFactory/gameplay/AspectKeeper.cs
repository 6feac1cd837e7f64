namespace PotatoFactory.Gameplay;

/// <summary>Widens a camera's view on screens taller than 9:16, so the width a 9:16 screen shows stays visible.</summary>
public class AspectKeeper : Behaviour
{
    public Camera? camera;
    public float baseWidth = 9f;
    public float baseHeight = 16f;

    public override void Awake() => Apply(Screen.width, Screen.height);

    public void Apply(float screenWidth, float screenHeight)
    {
        if (camera is null || screenWidth <= 0) return;
        float r = MathF.Max(screenHeight / baseHeight * (baseWidth / screenWidth), 1f);
        float half = camera.fieldOfView / 2 * Mathf.Deg2Rad;
        camera.fieldOfView = 2 * MathF.Atan(r * MathF.Tan(half)) * Mathf.Rad2Deg;
    }
}
