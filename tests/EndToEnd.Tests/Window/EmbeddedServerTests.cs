/*
 * Runs the desktop program on temporary data folders and checks where its players end up by
 * reading the SQLite files directly. One test launches it three times on the same folder, changing
 * only the device id, and looks at the player ids after each run. The other hosts a game server in
 * the test process, points the program at it and expects the player in that server's database.
 * Both drive the program with a small script that ends in quit.
 */
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.Window;

/// <summary>The program's own server keeps its players in the data folder, so a second start finds the same player.</summary>
[Collection(DesktopCollection.Name)]
public sealed class EmbeddedServerTests(DesktopFixture fx)
{
    [WindowFact]
    public void A_second_start_on_the_same_device_finds_the_same_player_and_another_device_is_another_player()
    {
        var data = fx.NewFolder("data");
        var script = Path.Combine(data, "home.txt");
        File.WriteAllText(script, "waitscene Main 90\nwait 1\nquit\n");

        var first = Start("device-one");
        var afterFirst = Players();
        Assert.Single(afterFirst);

        var second = Start("device-one");
        var afterSecond = Players();
        Assert.Equal(afterFirst, afterSecond);

        Start("device-two");
        Assert.Equal(2, Players().Count);
        // The two outputs are joined, so the line may come from either run.
        Assert.Contains("Developer start: logging in", first + second);

        string Start(string device)
        {
            var r = DesktopProgram.Run(["--scene", "Main", "--script", script, "--mute", "--data", data, "--device-id", device], fx.Environment(), TimeSpan.FromSeconds(150));
            Assert.True(r.ExitCode == 0, r.Output);
            // Shows that the run used the very database that Players reads.
            Assert.Contains(Path.Combine(data, "game.db"), r.Output);
            return r.Output;
        }

        List<long> Players() => PlayersIn(Path.Combine(data, "game.db"));
    }

    [WindowFact]
    public async Task With_a_server_address_configured_the_game_uses_that_server_and_starts_none_of_its_own()
    {
        var data = fx.NewFolder("remote");
        var db = Path.Combine(data, "remote.db");
        await using var server = await GameServer.GameServerHost.StartAsync(new Dictionary<string, string?>
        {
            ["Storage:Provider"] = "Sqlite",
            ["Storage:Sqlite:Path"] = db,
        });
        var script = Path.Combine(data, "home.txt");
        File.WriteAllText(script, "waitscene Main 90\nquit\n");
        // The address without its "api/" part: the program completes it.
        var address = server.ApiBase.ToString().Replace("api/", "");
        var r = DesktopProgram.Run(["--server", address, "--scene", "Main", "--script", script, "--mute", "--data", data, "--device-id", "remote-device"],
            fx.Environment(), TimeSpan.FromSeconds(150));
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains($"Using the game server at {server.ApiBase}", r.Output);
        Assert.DoesNotContain("Starting the game server", r.Output);
        // An absent game.db confirms that no local store was created beside the remote one.
        Assert.False(File.Exists(Path.Combine(data, "game.db")));
        Assert.Single(PlayersIn(db));
    }

    private static List<long> PlayersIn(string file)
    {
        {
            // ReadOnly makes a missing file fail on Open instead of creating an empty database;
            // without pooling, disposing really closes the file.
            using var db = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
            db.Open();
            using var cmd = db.CreateCommand();
            // The fixed order lets Assert.Equal compare two lists position by position.
            cmd.CommandText = "SELECT plyrid FROM players ORDER BY plyrid";
            using var rows = cmd.ExecuteReader();
            var ids = new List<long>();
            while (rows.Read()) ids.Add(rows.GetInt64(0));
            return ids;
        }
    }
}
