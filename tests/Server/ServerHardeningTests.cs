/*
 * Starts a real server per test through TestServer and drives it over HTTP into two kinds of
 * trouble. The first test shrinks the rate limit through the options hook and compares the status
 * codes in order, then waits for the limit to lift. The second replaces the store with one whose
 * data calls throw, and checks the status and the exact body the client sees.
 */
using System.Net;
using Mergefort.Server;

namespace Mergefort.Tests.Server;

/// <summary>The server under abuse: too many requests, and a fault inside the store.</summary>
public sealed class ServerHardeningTests
{
    [Fact]
    public async Task A_client_that_sends_too_many_requests_gets_429_until_the_window_passes()
    {
        await using var server = await TestServer.StartAsync(o => o with { RequestsPerWindow = 5, RateWindow = TimeSpan.FromSeconds(6) }); // long enough for 8 requests on a loaded machine
        var codes = new List<HttpStatusCode>();
        for (int i = 0; i < 8; i++)
            using (var r = await server.Http.GetAsync("/api/v1/leaderboard")) codes.Add(r.StatusCode);
        // The order counts as well as the totals: requests 1 to 5 pass and 6 to 8 are refused.
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)), codes);
        // Outlasts the 6 second window by 0.3 seconds, even when counted from the last request.
        await Task.Delay(6300);
        using var again = await server.Http.GetAsync("/api/v1/leaderboard");
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
    }

    [Fact]
    public async Task A_fault_in_the_store_answers_500_with_a_sentence_and_no_stack_trace()
    {
        await using var server = await TestServer.StartAsync(store: new BrokenStore());
        using var r = await server.Http.GetAsync("/api/v1/leaderboard");
        Assert.Equal(HttpStatusCode.InternalServerError, r.StatusCode);
        var text = await r.Content.ReadAsStringAsync();
        // An exact match, so no part of the exception's text or path can be in the body.
        Assert.Equal("{\"error\":\"The server could not answer this request.\"}", text);
    }

    private sealed class BrokenStore : IScoreStore
    {
        private static Exception Fault() => new InvalidOperationException("disk on fire at /secret/path");
        public void AddPlayer(string id, string name, byte[] tokenHash) => throw Fault();
        public PlayerRecord? FindPlayer(string id) => throw Fault();
        public bool Rename(string id, string name) => throw Fault();
        public ScoreResult SubmitScore(string id, long score) => throw Fault();
        public IReadOnlyList<RankedEntry> Top(int limit) => throw Fault();
        public RankedEntry? RankOf(string id) => throw Fault();
        public int RankedCount() => throw Fault();
        public void AddCrashReport(string json) => throw Fault();
        public void AddAnalytics(IReadOnlyList<AnalyticsEvent> events) => throw Fault();
        public int CrashReportCount() => throw Fault();
        public int AnalyticsCount() => throw Fault();
        /// <summary>
        /// Does not throw, so disposing the store cannot add a second fault to the one under test.
        /// </summary>
        public void Dispose() { }
    }
}
