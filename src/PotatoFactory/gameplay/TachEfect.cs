namespace PotatoFactory.Gameplay;

/// <summary>The touch effect; switched off in this build, so it only checks that the game manager is there.</summary>
public class TachEfect : Behaviour
{
    public Template? effect;
    public Camera? subCam;
    public const float deltaTime = 1.0f;

    public override void Update()
    {
        if (!GameMngr.GMngr || !CmnVal.TachEffectFlg || !GameMngr.GMngr.tachEffectOn) return;
    }
}
