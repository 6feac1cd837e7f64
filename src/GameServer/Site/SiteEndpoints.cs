/*
 * Registers the GET route for the privacy policy, answering with the constant HTML of PrivacyPage.
 */
using GameServer.Infrastructure;
using GameServer.Storage;

namespace GameServer.Site;

/// <summary>The privacy page.</summary>
public static class SiteEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/privacy/", () => Results.Content(PrivacyPage.Html, "text/html; charset=utf-8"));
    }
}
