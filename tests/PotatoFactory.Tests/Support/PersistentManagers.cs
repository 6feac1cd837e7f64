using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Core;
using PotatoFactory.Server;

namespace PotatoFactory.Tests.Support;

/// <summary>The managers the boot scene leaves alive for every later scene, for harnesses that start past it.</summary>
internal static class PersistentManagers
{
    public static GameMngr Create()
    {
        var game = new GameObject("GameMngr");
        var manager = game.AddComponent<GameMngr>();
        game.AddComponent<ApiMngr>();
        var music = new GameObject("BackGroundMusic");
        music.AddComponent<BgmMngr>();
        music.AddComponent<AudioSource>().loop = true;
        var effects = new GameObject("SoundEffect");
        effects.AddComponent<SeMngr>();
        effects.AddComponent<AudioSource>();
        new GameObject("Admob").AddComponent<Admob>();
        return manager;
    }
}
