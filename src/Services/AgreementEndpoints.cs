using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Services;

/// <summary>
/// The policy content server: the user-agreement configuration document per game and environment, with an
/// entity tag and a last-modified time so a client that holds a copy revalidates it and gets 304 when unchanged.
/// </summary>
public static class AgreementEndpoints
{
    public const string RoutePrefix = "/policies";
    public const string DocumentName = "userAgreementConfig.json";

    /// <summary>When the served wording last changed; a client's If-Modified-Since at or after it gets 304.</summary>
    public static readonly DateTimeOffset LastModified = new(2026, 12, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The document served to every game id and environment: an "en" block and an "eu" block.</summary>
    public const string Document = """
        {
          "en": {
            "uiElements": { "title": "Terms and Policies", "allAgree": "Agree to all", "start": "Start", "agree": "You agreed to {0}.", "disagree": "You declined {0}.", "againSetting": "You can change this in Settings.", "timeFormat": "yyyy-MM-dd HH:mm", "fontName": "Default" },
            "policies": [
              { "url": "https://policies.quarrelin.invalid/terms", "page": 1, "text": "Terms of Service (required)", "showRegion": "", "compulsory": true, "userAgreementType": "terms-of-service" },
              { "url": "https://policies.quarrelin.invalid/privacy", "page": 2, "text": "Privacy Policy (required)", "showRegion": "", "compulsory": true, "userAgreementType": "privacy-policy" },
              { "url": "", "page": 3, "text": "Push notifications (optional)", "showRegion": "", "compulsory": false, "userAgreementType": "push-notification" }
            ]
          },
          "eu": {
            "uiElements": { "title": "Terms and Policies", "allAgree": "Agree to all", "start": "Start", "agree": "You agreed to {0}.", "disagree": "You declined {0}.", "againSetting": "You can change this in Settings.", "timeFormat": "yyyy-MM-dd HH:mm", "fontName": "Default" },
            "policies": [
              { "url": "https://policies.quarrelin.invalid/terms", "page": 11, "text": "Terms of Service (required)", "showRegion": "eu", "compulsory": true, "userAgreementType": "terms-of-service" },
              { "url": "https://policies.quarrelin.invalid/privacy-eu", "page": 12, "text": "Privacy Policy and data processing (required)", "showRegion": "eu", "compulsory": true, "userAgreementType": "privacy-policy" },
              { "url": "", "page": 13, "text": "Push notifications (optional)", "showRegion": "eu", "compulsory": false, "userAgreementType": "push-notification" }
            ]
          }
        }
        """;

    /// <summary>The quoted entity tag of the served document, derived from its bytes.</summary>
    public static string ETag { get; } = "\"" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Document)), 0, 8).ToLowerInvariant() + "\"";

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet(RoutePrefix + "/{gameId}/{env}/" + DocumentName, static (HttpContext http, string gameId, string env) => Get(http, gameId, env));

    static IResult Get(HttpContext http, string gameId, string env)
    {
        if (!int.TryParse(gameId, NumberStyles.None, CultureInfo.InvariantCulture, out _) || env is not ("dev" or "qa" or "prod"))
            return Results.NotFound();
        var headers = http.Response.GetTypedHeaders();
        headers.ETag = EntityTagHeaderValue.Parse(ETag);
        headers.LastModified = LastModified;
        return IsUnchanged(http.Request) ? Results.StatusCode(StatusCodes.Status304NotModified) : Results.Text(Document, "application/json", Encoding.UTF8);
    }

    /// <summary>If-None-Match decides when present; If-Modified-Since counts only without it, as HTTP caching rules say.</summary>
    static bool IsUnchanged(HttpRequest request)
    {
        var typed = request.GetTypedHeaders();
        if (typed.IfNoneMatch is { Count: > 0 } tags)
        {
            foreach (var tag in tags)
                if (tag.Equals(EntityTagHeaderValue.Any) || tag.Tag.Value == ETag) return true;
            return false;
        }
        return typed.IfModifiedSince is { } since && since >= LastModified;
    }
}
