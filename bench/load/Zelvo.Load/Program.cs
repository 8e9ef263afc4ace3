/*
 * Picks one of two helpers by matching the whole argument list, and the helper's return value
 * becomes the exit status. The echo branch serves requests until it is stopped. The bodies branch
 * registers players one at a time on a running server, puts the id from each reply into that
 * player's further requests, and keeps the encrypted bodies in memory, grouped by action. They
 * reach the disk after the last player, so a failed request leaves no new body files.
 */
using System.Text;
using Vorn;
using Vorn.Request;
using VornCrypt;

// The load run's helpers: the echo anchor every figure is compared with, and the request bodies wrk replays.
return args switch
{
    ["echo", var urls] => Echo(urls),
    ["bodies", var server, var key, var folder, var players] => await BodiesAsync(new Uri(server), key, folder, int.Parse(players)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("""
        usage: Zelvo.Load echo URLS
               Zelvo.Load bodies SERVER_URL KEY FOLDER PLAYERS
        echo: a plain minimal-API server that answers POST /zelvo with the body it got, as cheap as an endpoint gets.
        bodies: makes PLAYERS players on the server and writes one envelope per line for each action into FOLDER.
        """);
    return 2;
}

static int Echo(string urls)
{
    var builder = WebApplication.CreateSlimBuilder();
    builder.Logging.ClearProviders();
    var app = builder.Build();
    app.MapPost("/zelvo", async (HttpRequest request) =>
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        return Results.Text(await reader.ReadToEndAsync(), "application/text");
    });
    // Blocks until the server is shut down, so the return below is reached only then.
    app.Run(urls);
    return 0;
}

static async Task<int> BodiesAsync(Uri server, string key, string folder, int players)
{
    Directory.CreateDirectory(folder);
    // Requests are encrypted and replies decrypted with this one key, so it has to be the key the
    // server uses.
    var cipher = new EncryptManager(key);
    using var http = new HttpClient { BaseAddress = server };
    var client = new ClientFacts("Linux 6.1 load", "1.6.2", "en");
    // One fixed send time: replayed bodies are equal in time, which the server still applies, so every one is a real write.
    var sent = "2026-12-22T20:00:00Z";
    var lines = new Dictionary<string, List<string>>();
    // Files an encrypted request under its action. The first use of an action stores a new list,
    // and the assignment yields that same list for the Add that follows.
    void Add(string action, object request) =>
        (lines.TryGetValue(action, out var list) ? list : lines[action] = []).Add(cipher.Encrypt(VornJson.Serialize(request)));

    for (var i = 0; i < players; i++)
    {
        // The key depends on the index alone, so every run asks for the same players: player 0 is
        // always the MD5 of "load-player-0".
        var playerKey = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes("load-player-" + i)));
        var init = new Vorn.Request.InitUserModel(playerKey, "GooglePlay", sent);
        // This request is really sent, because the later bodies need the id the server gives in
        // its reply.
        using var reply = await http.PostAsync("zelvo", new StringContent(cipher.Encrypt(VornJson.Serialize(init))));
        reply.EnsureSuccessStatusCode();
        var record = VornJson.Deserialize<Vorn.Response.InitUserModel>(cipher.Decrypt(await reply.Content.ReadAsStringAsync()))!;
        var id = record.user_id;

        Add("init_user", init);
        Add("get_game_config", new Vorn.Request.GetGameConfigModel(sent));
        // The count cycles through 1 to 40: player 39 gets 40 and player 40 starts again at 1. The
        // i % 15 values below cycle through 0 to 14 in the same way.
        Add("save_tokens", new SaveTokensModel(id, 1 + i % 40, client, sent));
        Add("save_progresses", new SaveProgressesModel(id, client, [new SkinsGroup("ALPHA", [0, 1, 2, i % 15]), new SkinsGroup("_C_", [8, 9])], sent));
        Add("save_events", new Vorn.Request.SaveStatsEvents(id,
        [
            new StatsEvent("app", "app_in", sent, "", client.Os, client.BuildNumber, null),
            new StatsEvent("level_stats", "ALPHA-3", sent, "Match", client.Os, client.BuildNumber, new StatsEventData(41.5f, 1, 6)),
            new StatsEvent("ux", "g_s", sent, "", client.Os, client.BuildNumber, null),
        ], sent));
        Add("restore_user", new RestoreUserModel(playerKey, 1 + i % 40, [new SkinsGroup("ALPHA", [i % 15])], sent, "GooglePlay"));
    }
    foreach (var (action, bodies) in lines) await File.WriteAllLinesAsync(Path.Combine(folder, action + ".txt"), bodies);
    return 0;
}
