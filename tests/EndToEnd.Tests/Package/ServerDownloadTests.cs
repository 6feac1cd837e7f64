/*
 * Runs the unpacked server download as an operator would and talks to it over HTTP. The test
 * writes a changed copy of the shipped settings into a separate working folder, starts GameServer
 * there, reads the address it listens on from its output and posts a version check whose answer
 * depends on the change. The class fixture builds the package on first use, and disposing the
 * running program stops the server.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Window;

namespace EndToEnd.Tests.Package;

/// <summary>The game server as operators download it: a folder with the program and its appsettings.json.</summary>
[Collection(DesktopCollection.Name)]
public sealed partial class ServerDownloadTests(ServerPackage package) : IClassFixture<ServerPackage>
{
    [Fact]
    public async Task Unpacked_it_runs_without_dotnet_reads_the_settings_file_of_its_working_folder_and_answers_the_game()
    {
        Assert.Equal($"potato-factory-server-{PackageBuild.Version}-linux-x64", Path.GetFileName(package.Folder));
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(package.Folder, "appsettings.json")))!;
        var readme = File.ReadAllText(Path.Combine(package.Folder, "README.txt"));
        Assert.Contains("[Service]", readme);
        Assert.Contains("ExecStart=/opt/potato-factory-server/GameServer", readme);
        Assert.Contains("lib", File.ReadAllText(Path.Combine(package.Folder, "THIRD-PARTY-NOTICES.txt")));

        // The operator's copy of the shipped settings, with one change that shows it is read.
        var work = package.NewFolder("work");
        // The request below reports version 1.0.0, which is under this minimum, so the update
        // answer shows that the working folder's file was used.
        shipped["Game"]!["MinAppVersion"] = "9.0.0";
        File.WriteAllText(Path.Combine(work, "appsettings.json"), shipped.ToJsonString());
        var db = Path.Combine(package.NewFolder("state"), "potato.db");
        var env = PackageBuild.WithoutDotnet();
        // In .NET configuration a double underscore in a variable name stands for the colon
        // between sections, so this sets Storage:Sqlite:Path.
        env["Storage__Sqlite__Path"] = db;

        // Port 0 lets the system pick a free port, so the test cannot collide with another server.
        using var running = DesktopProgram.Start(["--urls", "http://127.0.0.1:0"], env, Path.Combine(package.Folder, "GameServer"), work);
        Assert.True(running.WaitFor("Now listening on: http://127.0.0.1:", TimeSpan.FromSeconds(60)), running.Output);
        Assert.DoesNotContain(PackageBuild.MappedFiles(running.Id), f => f.StartsWith(PackageBuild.InstalledDotnet + "/", StringComparison.Ordinal));
        // WaitFor matched only the start of the line, but output is appended a whole line at a
        // time, so the port is already there.
        var address = new Uri(Listening().Match(running.Output).Groups[1].Value);

        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(20) };
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("healthz")).StatusCode);
        // The id, user and password come from the shipped settings, which leaves the version as
        // the reason for the answer.
        var body = JsonSerializer.Serialize(new
        {
            appid = (string)shipped["Game"]!["AppId"]!,
            usrid = (string)shipped["Api"]!["UserId"]!,
            pswrd = (string)shipped["Api"]!["Password"]!,
            os = "Linux",
            appver = "1.0.0",
        });
        using var reply = await http.PostAsync("api/account/check_version", new StringContent(body, Encoding.UTF8, "application/json"));
        var text = await reply.Content.ReadAsStringAsync();
        Assert.True(reply.StatusCode == HttpStatusCode.OK, text + "\n" + running.Output);
        // An app older than the settings file's minimum is told to update.
        Assert.Equal("9", JsonDocument.Parse(text).RootElement.GetProperty("result").GetString());
        Assert.True(File.Exists(db), running.Output);
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();
}
