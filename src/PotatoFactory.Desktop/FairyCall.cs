using PotatoFactory.Core;
using PotatoFactory.Gameplay;

namespace PotatoFactory.Desktop;

/// <summary>
/// Developer option: the floating character comes in every game (it otherwise comes in one game of ten), so
/// fever mode can be seen and shown without playing game after game.
/// </summary>
public sealed class FairyCall
{
    private PlayScene? called;

    /// <summary>Once per play scene, after the scene has drawn whether the character comes, makes it come.</summary>
    public void Step()
    {
        var play = PlayScene.gpc;
        var gm = GameMngr.GMngr;
        if (!play || !gm || ReferenceEquals(play, called) || gm.PlaySceneInit < 1) return;
        gm.FlObjFlg = true;
        called = play;
    }
}
