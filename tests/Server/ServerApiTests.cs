/*
 * Sends HTTP requests to a running TestServer and checks status codes, JSON answers and, in
 * places, the files in its data folder. xUnit makes a new instance of the class for each test and
 * awaits InitializeAsync before it and DisposeAsync after it, so a test gets a server of its own
 * and can count on exact totals. Most tests sign players up first and use the returned token for
 * later calls. Body turns a response into JSON that can be read after the response text has been
 * parsed.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Mergefort.Server;

namespace Mergefort.Tests.Server;

/// <summary>The server's endpoints, against the real server on a loopback port.</summary>
public sealed class ServerApiTests : IAsyncLifetime
{
    /// <summary>
    /// Null only until InitializeAsync has run, which xUnit awaits before the test body.
    /// </summary>
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private static async Task<JsonElement> Body(HttpResponseMessage r)
    {
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        // Disposing the document invalidates its elements, so the caller gets a clone that
        // outlives it.
        return doc.RootElement.Clone();
    }

    [Fact]
    public async Task A_sign_up_gives_an_id_and_token_and_only_a_higher_score_replaces_the_best()
    {
        var (id, token, name) = await _server.SignUpAsync("  Alice  ");
        Assert.Equal("Alice", name);
        Assert.Matches("^[0-9a-f]{32}$", id);
        // A token is the player's id, a dot and a secret; the tests below take it apart at the
        // dot.
        Assert.StartsWith(id + ".", token);

        // Each step builds on the one before. The second 12 shows that an equal score does not
        // count as higher, and 7 shows that a lower one leaves the best at 12.
        var steps = new (long score, bool accepted, long best)[] { (12, true, 12), (7, false, 12), (12, false, 12), (20, true, 20) };
        foreach (var (score, accepted, best) in steps)
        {
            using var r = await _server.PostScoreAsync(token, $"{{\"score\":{score}}}");
            // A score that does not beat the best is still a valid request: it answers 200 with
            // accepted set to false.
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            var b = await Body(r);
            Assert.Equal(accepted, b.GetProperty("accepted").GetBoolean());
            Assert.Equal(best, b.GetProperty("best").GetInt64());
        }
        using var me = await _server.LeaderboardAsync(token);
        Assert.Equal(20, me.RootElement.GetProperty("me").GetProperty("score").GetInt64());

        // The token is kept only as a hash: the secret appears nowhere in the database file.
        var secret = token[(token.IndexOf('.') + 1)..];
        // Latin-1 maps each byte to one character, so binary files can be searched as text without
        // loss. The whole folder is read, which takes in any side files next to the database.
        foreach (var file in Directory.GetFiles(_server.DataDir))
            Assert.DoesNotContain(secret, System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file)));
    }

    [Fact]
    public async Task The_top_50_are_ranked_by_wave_then_by_who_reached_it_first_and_the_caller_gets_their_own_row()
    {
        // 55 players; waves 1..55 except that players 10, 11 and 12 all reach wave 40, in that order.
        var players = new List<(string id, string token, long score)>();
        for (int i = 1; i <= 55; i++)
        {
            var (id, token, _) = await _server.SignUpAsync($"P{i}");
            // Player i sits at index i - 1 of the list, so players[2] below is player 3 and
            // players[10] is player 11.
            long score = i is 10 or 11 or 12 ? 40 : i;
            players.Add((id, token, score));
        }
        // The posts are awaited one at a time, so scores arrive in list order. The tie between
        // players 10, 11 and 12 is decided by that order.
        foreach (var p in players)
            using (var r = await _server.PostScoreAsync(p.token, $"{{\"score\":{p.score}}}")) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        // One signed-up player without a score is not on the board.
        var (_, silent, _) = await _server.SignUpAsync("Silent");

        using var doc = await _server.LeaderboardAsync(players[2].token);
        var root = doc.RootElement;
        // 55 and not 56, because Silent has signed up but reported no score. The total counts the
        // whole board, not just the rows returned.
        Assert.Equal(55, root.GetProperty("total").GetInt32());
        var entries = root.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(ServerOptions.LeaderboardSize, entries.Count);
        for (int i = 0; i < entries.Count; i++) Assert.Equal(i + 1, entries[i].GetProperty("rank").GetInt32());
        // Works out the order independently of the server: highest score first, then list index,
        // which is the order of reporting. The first 50 are waves 55 to 41, three times 40, 39 to
        // 13 and 9 to 5.
        var expected = players.Select((p, i) => (p, i)).OrderByDescending(x => x.p.score).ThenBy(x => x.i).Take(50).Select(x => x.p.id).ToList();
        Assert.Equal(expected, entries.Select(e => e.GetProperty("id").GetString()!).ToList());
        // The tie at 40 (behind 55..41, i.e. ranks 16..18) keeps the order of reporting.
        Assert.Equal(new[] { "P10", "P11", "P12" }, entries.Skip(15).Take(3).Select(e => e.GetProperty("name").GetString()));

        // Player 3 (wave 3) ranks 53rd: outside the top 50 but in its own row.
        var me = root.GetProperty("me");
        // 52 of the 55 players have a score above 3, which makes this one 53rd.
        Assert.Equal(53, me.GetProperty("rank").GetInt32());
        Assert.Equal(3, me.GetProperty("score").GetInt64());
        // Tied players' own rows agree with the list.
        using (var tied = await _server.LeaderboardAsync(players[10].token))
            Assert.Equal(17, tied.RootElement.GetProperty("me").GetProperty("rank").GetInt32());
        // The property must be present and null: GetProperty throws when it is missing. This token
        // is valid, but its player has no score to rank.
        using (var none = await _server.LeaderboardAsync(silent))
            Assert.Equal(JsonValueKind.Null, none.RootElement.GetProperty("me").ValueKind);
        // The board can be read without a token; there is just no own row.
        using (var anonymous = await _server.LeaderboardAsync())
            Assert.Equal(JsonValueKind.Null, anonymous.RootElement.GetProperty("me").ValueKind);
    }

    [Fact]
    public async Task A_missing_or_wrong_token_is_refused()
    {
        var (id, token, _) = await _server.SignUpAsync("Bob");
        var (otherId, _, _) = await _server.SignUpAsync("Eve");
        // Besides plain garbage, the list holds near misses: a real id with no secret or a wrong
        // one, another player's id with this player's secret, and the real token in upper case or
        // with one character added. Id and secret must belong together and match exactly.
        var wrong = new string?[]
        {
            null, "", "garbage", id, id + ".", id + ".not-the-secret", otherId + token[token.IndexOf('.')..],
            token.ToUpperInvariant(), token + "x", "' OR 1=1 --",
        };
        foreach (var t in wrong)
        {
            using var r = await _server.PostScoreAsync(t, "{\"score\":5}");
            Assert.True(r.StatusCode == HttpStatusCode.Unauthorized, $"token '{t}' gave {r.StatusCode}");
        }
        // Reading the board needs no token, but one that is sent must be valid: a wrong secret
        // gives 401 rather than the anonymous view.
        using (var req = new HttpRequestMessage(HttpMethod.Get, "/api/v1/leaderboard"))
        {
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", id + ".nope");
            using var r = await _server.Http.SendAsync(req);
            Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
        }
        // No header is sent here; a player's own data has no anonymous view.
        using (var r = await _server.Http.GetAsync("/api/v1/players/me")) Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
        using var board = await _server.LeaderboardAsync();
        // The total stays at zero, so none of the refused posts stored a score.
        Assert.Equal(0, board.RootElement.GetProperty("total").GetInt32());
    }

    [Fact]
    public async Task Oversized_malformed_and_out_of_range_bodies_are_refused_with_a_plain_message()
    {
        var (_, token, _) = await _server.SignUpAsync("Carol");
        // A score must be a plain whole number from 1 to 1000000, and both sides of each bound are
        // here except 1 itself. 1e3 equals 1000 but is refused for its notation, and the 23-digit
        // number does not fit a long. The last row shows that the same token and route accept the
        // upper bound, so the refusals come from the bodies.
        var scores = new (string body, HttpStatusCode status)[]
        {
            ("{\"score\":1.5}", HttpStatusCode.BadRequest),
            ("{\"score\":\"12\"}", HttpStatusCode.BadRequest),
            ("{\"score\":0}", HttpStatusCode.BadRequest),
            ("{\"score\":-3}", HttpStatusCode.BadRequest),
            ("{\"score\":1000001}", HttpStatusCode.BadRequest),
            ("{\"score\":99999999999999999999999}", HttpStatusCode.BadRequest),
            ("{\"score\":1e3}", HttpStatusCode.BadRequest),
            ("{\"score\":", HttpStatusCode.BadRequest),
            ("[12]", HttpStatusCode.BadRequest),
            ("{}", HttpStatusCode.BadRequest),
            ("{\"score\":" + new string('[', 100) + "}", HttpStatusCode.BadRequest),
            ("{\"score\":1000000}", HttpStatusCode.OK),
        };
        foreach (var (body, status) in scores)
        {
            using var r = await _server.PostScoreAsync(token, body);
            // Names the body in the failure message, since many cases share this one assertion.
            Assert.True(status == r.StatusCode, $"{body} gave {r.StatusCode}");
            var text = await r.Content.ReadAsStringAsync();
            if (status != HttpStatusCode.OK)
            {
                Assert.StartsWith("{\"error\":", text);
                // Lines of a .NET stack trace begin with this text, so an exception printed into
                // the answer would be caught here.
                Assert.DoesNotContain("   at ", text);
            }
        }

        // The name alone is 70 * 1024 = 71680 characters. The expected status is 413 and not the
        // 400 of a name that is too long, so the size limit has to act before the name rules.
        var big = "{\"name\":\"" + new string('a', 70 * 1024) + "\"}";
        using (var r = await _server.Http.PostAsync("/api/v1/players", TestServer.Json(big))) Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        // The same without a length up front (chunked) is cut off as well.
        using (var r = await _server.Http.PostAsync("/api/v1/players", new StreamContent(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(big))) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") } }))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        // The crash endpoint limits its body too, although a log is naturally long.
        using (var r = await _server.Http.PostAsync("/api/v1/crashes", TestServer.Json("{\"log\":\"" + new string('x', 70 * 1024) + "\"}"))) Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        // The JSON itself is fine; the declared content type alone makes this a 415.
        using (var r = await _server.Http.PostAsync("/api/v1/players", new StringContent("{\"name\":\"Dan\"}", System.Text.Encoding.UTF8, "text/plain"))) Assert.Equal(HttpStatusCode.UnsupportedMediaType, r.StatusCode);
        using (var r = await _server.Http.PostAsync("/api/v1/players", TestServer.Json("{\"name\":5}"))) Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);

        // One event above the limit, each of them well formed. Exceeding the count is answered
        // with 413, like a body that is too large, and not with 400.
        var tooMany = "{\"events\":[" + string.Join(",", Enumerable.Repeat("{\"day\":\"2026-12-24\",\"event\":\"e\",\"param\":\"p\",\"value\":\"v\"}", ServerOptions.MaxAnalyticsEvents + 1)) + "]}";
        using (var r = await _server.Http.PostAsync("/api/v1/analytics", TestServer.Json(tooMany))) Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        // The day has to be a date; the word in its place makes the request a 400.
        using (var r = await _server.Http.PostAsync("/api/v1/analytics", TestServer.Json("{\"events\":[{\"day\":\"yesterday\",\"event\":\"e\",\"param\":\"p\",\"value\":\"v\"}]}"))) Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        // Well-formed events and crash reports are answered with 202, not 200.
        using (var r = await _server.Http.PostAsync("/api/v1/analytics", TestServer.Json("{\"events\":[{\"day\":\"2026-12-24\",\"event\":\"V2_PlayerData\",\"param\":\"LevelUp\",\"value\":\"4\"}]}"))) Assert.Equal(HttpStatusCode.Accepted, r.StatusCode);
        using (var r = await _server.Http.PostAsync("/api/v1/crashes", TestServer.Json("{\"message\":\"boom\"}"))) Assert.Equal(HttpStatusCode.Accepted, r.StatusCode);
    }

    [Fact]
    public async Task Names_are_trimmed_limited_and_free_of_control_characters()
    {
        // A null in the second place means the name must be refused; otherwise it is the exact
        // text to be kept. Quotes and markup are stored unchanged, as escaping is left to whoever
        // displays the name. The length is tested at the limit and one above it. U+202E turns the
        // text direction and U+200B has no width: they are format characters, not control
        // characters, and are refused as well.
        var cases = new (string name, string? kept)[]
        {
            ("  Bob  ", "Bob"),
            ("Zoë", "Zoë"),
            ("🙂 Sam", "🙂 Sam"),
            ("x'); DROP TABLE players;", "x'); DROP TABLE players;"),
            ("<b>Mallory</b>", "<b>Mallory</b>"),
            (new string('x', NameRules.MaxLength), new string('x', NameRules.MaxLength)),
            (new string('x', NameRules.MaxLength + 1), null),
            ("", null),
            ("   ", null),
            ("a\u0000b", null),
            ("line\nbreak", null),
            ("tab\there", null),
            ("\u202Eevil", null),
            ("zero\u200Bwidth", null),
            ("bell\u0007", null),
        };
        foreach (var (name, kept) in cases)
        {
            // The serializer escapes control characters, so the JSON stays valid and a refusal
            // comes from the name rules, not from the parser.
            using var r = await _server.Http.PostAsync("/api/v1/players", TestServer.Json(JsonSerializer.Serialize(new { name })));
            if (kept == null)
            {
                Assert.True(r.StatusCode == HttpStatusCode.BadRequest, $"'{name}' gave {r.StatusCode}");
                continue;
            }
            Assert.True(r.StatusCode == HttpStatusCode.Created, $"'{name}' gave {r.StatusCode}");
            Assert.Equal(kept, (await Body(r)).GetProperty("name").GetString());
        }
        // A lone surrogate can only come escaped in raw JSON.
        using (var r = await _server.Http.PostAsync("/api/v1/players", TestServer.Json("{\"name\":\"lone\\uD800\"}")))
            Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        // The player table survived the name above, and the web page escapes names.
        var (_, token, _) = await _server.SignUpAsync("Last");
        // The score needs a working player record and also puts Last on the board, so that the
        // page below has a row to show.
        using (var r = await _server.PostScoreAsync(token, "{\"score\":3}")) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        var page = await _server.Http.GetStringAsync("/leaderboard");
        Assert.Contains("Last", page);
        Assert.DoesNotContain("<b>Mallory", page);

        // Renaming follows the same rules.
        using (var req = new HttpRequestMessage(HttpMethod.Put, "/api/v1/players/me") { Content = TestServer.Json("{\"name\":\"new\\nline\"}") })
        {
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            // The doubled backslash in the C# text leaves an escape in the JSON, which becomes a
            // real line break once the server has parsed it.
            using var r = await _server.Http.SendAsync(req);
            Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        }
        // Trimming applies to renames as well: " Renamed " comes back without its spaces.
        using (var req = new HttpRequestMessage(HttpMethod.Put, "/api/v1/players/me") { Content = TestServer.Json("{\"name\":\" Renamed \"}") })
        {
            // The token is set on the single request and not as a default of the shared client,
            // which would send it with later calls too.
            req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var r = await _server.Http.SendAsync(req);
            Assert.Equal("Renamed", (await Body(r)).GetProperty("name").GetString());
        }
    }

    [Fact]
    public async Task Avatars_are_pngs_drawn_from_the_id_and_only_for_players()
    {
        var (id, _, _) = await _server.SignUpAsync("Pic");
        var (other, _, _) = await _server.SignUpAsync("Pic2");
        using var r = await _server.Http.GetAsync(ServerApp.AvatarPath(id));
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        Assert.Equal("image/png", r.Content.Headers.ContentType?.MediaType);
        var png = await r.Content.ReadAsByteArrayAsync();
        // These eight bytes are the signature that a PNG file starts with.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // The picture depends on the id alone: a second request gives the same bytes, and another
        // id gives different ones.
        Assert.Equal(png, await _server.Http.GetByteArrayAsync(ServerApp.AvatarPath(id)));
        Assert.NotEqual(png, await _server.Http.GetByteArrayAsync(ServerApp.AvatarPath(other)));
        // In turn: a well-formed id that no player has, a real id without the extension, an
        // encoded slash that tries to climb to a database file, and a real id in upper case. All
        // give the same 404.
        foreach (var bad in new[] { "/api/v1/avatars/" + new string('0', 32) + ".png", "/api/v1/avatars/" + id, "/api/v1/avatars/..%2Fleaderboard.db", "/api/v1/avatars/" + id.ToUpperInvariant() + ".png" })
            using (var b = await _server.Http.GetAsync(bad)) Assert.Equal(HttpStatusCode.NotFound, b.StatusCode);
    }

    [Fact]
    public async Task Remote_settings_come_from_the_file_with_defaults_for_what_is_missing_or_wrong()
    {
        async Task<JsonElement> Settings() => (await Body(await _server.Http.GetAsync("/api/v1/settings")));
        // Nothing has written a settings file yet, so these three values are the defaults.
        var d = await Settings();
        Assert.Equal(36000, d.GetProperty("notification_time").GetInt32());
        Assert.Equal(0, d.GetProperty("update_version").GetInt64());
        Assert.False(d.GetProperty("update_skip").GetBoolean());

        var file = Path.Combine(_server.DataDir, RemoteSettingsFile.FileName);
        // The running server must pick the file up on the next request, without a restart.
        File.WriteAllText(file, "{\"notification_time\": 7200, \"update_version\": 2026010101, \"update_skip\": true}");
        var s = await Settings();
        Assert.Equal(7200, s.GetProperty("notification_time").GetInt32());
        Assert.Equal(2026010101, s.GetProperty("update_version").GetInt64());
        Assert.True(s.GetProperty("update_skip").GetBoolean());

        // Values fall back one by one: the time has the wrong type and returns to 36000, the
        // version is taken as 5, and the missing skip flag becomes false instead of keeping the
        // earlier true.
        File.WriteAllText(file, "{\"notification_time\": \"soon\", \"update_version\": 5}");
        // Moves the write time well away from that of the previous write, so a reader that
        // compares times cannot miss a change made within the same clock tick.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(5));
        var w = await Settings();
        Assert.Equal(36000, w.GetProperty("notification_time").GetInt32());
        Assert.Equal(5, w.GetProperty("update_version").GetInt64());
        Assert.False(w.GetProperty("update_skip").GetBoolean());

        // A file that cannot be parsed still gives a normal answer, with the default time.
        File.WriteAllText(file, "not json");
        // Ten seconds, because the previous write was already dated five seconds ahead and this
        // one has to be later still.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(10));
        Assert.Equal(36000, (await Settings()).GetProperty("notification_time").GetInt32());
    }

    [Fact]
    public async Task The_connectivity_endpoint_answers_head_with_200()
    {
        // A HEAD answer carries no body, so the status is the whole result.
        using var r = await _server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "/api/v1/ping"));
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
    }
}
