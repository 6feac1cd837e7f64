/*
 * Builds the standalone server, prepares its database and ranking, then serves requests.
 */
using GameServer;

var app = ServerApp.Build(args, null, embedded: false);
await ServerApp.PrepareAsync(app);
await app.RunAsync();

public partial class Program;
