using Common;
using Engine;
using PotatoFactory.Ads;
using PotatoFactory.Content;
using PotatoFactory.Core;
using PotatoFactory.Server;
using PotatoFactory.Progression;
using Text = Engine.Text;
using Time = Engine.Time;
using PotatoFactory.Tests.Support;

namespace PotatoFactory.Tests.Core;

/// <summary>A game session on the bare core scenes; no server behind it unless an address is given.</summary>
public static class CoreSession
{
    public const string NoServer = "http://127.0.0.1:9/api/";

    public static GameSession Create(string apiBase = NoServer, bool waitForHttp = true, string deviceId = "core-device-1")
    {
        var s = GameSession.Create(apiBase, deviceId, waitForHttp: waitForHttp);
        CoreScenes.Register(s.Host.Resources);
        return s;
    }

    public static AudioSource MusicSource => GameObject.Find("BackGroundMusic")!.GetComponent<AudioSource>()!;
}
