using System.Collections.Concurrent;
using Mergefort.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Mergefort.Tests.Services.Online;

/// <summary>The HTTP client every call shares: how it introduces itself and that it follows no redirect.</summary>
public sealed class OnlineClientTransportTests
{
    [Theory]
    [InlineData("/ok", true)]
    // A redirect to an endpoint that would answer 200 is not followed: only the server asked may answer.
    [InlineData("/moved", false)]
    public async Task The_connectivity_check_names_the_game_and_follows_no_redirect(string prefix, bool reachable)
    {
        var agents = new ConcurrentQueue<string>();
        await using var fake = await OnlineGame.FakeServer(app =>
        {
            app.MapMethods("/ok/api/v1/ping", ["HEAD"], (HttpContext ctx) =>
            {
                agents.Enqueue(ctx.Request.Headers.UserAgent.ToString());
                return Results.Ok();
            });
            app.MapMethods("/moved/api/v1/ping", ["HEAD"], (HttpContext ctx) =>
            {
                agents.Enqueue(ctx.Request.Headers.UserAgent.ToString());
                return Results.Redirect("/ok/api/v1/ping");
            });
        });

        Assert.Equal(reachable, await OnlineClient.Ping(OnlineGame.Url(fake) + prefix));
        // One request reached the server: the redirect's target was never asked.
        Assert.Equal(["Mergefort/" + Mergefort.Foundation.Version.version], agents.ToArray());
    }
}
