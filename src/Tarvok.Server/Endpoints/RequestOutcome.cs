using Microsoft.AspNetCore.Http.Features;
using Tarvok.Server.Hosting;

namespace Tarvok.Server.Endpoints;

/// <summary>
/// Tags each request's entry in ASP.NET Core's request metrics with how it ended: success, failure (a signed
/// answer with success false), refused (with its reason counted) or error. Costs nothing while no metrics are served.
/// </summary>
public static class RequestOutcome
{
    private static readonly object FailureMarker = new();

    /// <summary>Notes that the answer about to be written says success false.</summary>
    public static void Failed(HttpContext context)
    {
        if (context.Features.Get<IHttpMetricsTagsFeature>() is not null) context.Items[FailureMarker] = FailureMarker;
    }

    public static void Refused(HttpContext context, ServiceMetrics? metrics, RequestRefused refused)
    {
        if (metrics is null) return;
        metrics.Refused(ReasonOf(refused));
        context.Features.Get<IHttpMetricsTagsFeature>()?.Tags.Add(new(ServiceMetrics.OutcomeTag, "refused"));
    }

    /// <summary>Called once the request has run without a refusal.</summary>
    public static void Finished(HttpContext context)
    {
        if (context.Features.Get<IHttpMetricsTagsFeature>() is not { } tags) return;
        var status = context.Response.StatusCode;
        var outcome = status >= 500 ? "error" : status >= 400 ? "refused" : context.Items.ContainsKey(FailureMarker) ? "failure" : "success";
        tags.Tags.Add(new(ServiceMetrics.OutcomeTag, outcome));
    }

    /// <summary>The refusal's reason for the metrics, from its status and, for 401, what failed.</summary>
    public static string ReasonOf(RequestRefused refused) => refused.Status switch
    {
        StatusCodes.Status413PayloadTooLarge => "size",
        StatusCodes.Status429TooManyRequests => "rate_limit",
        StatusCodes.Status401Unauthorized when refused.Message.Contains("hash", StringComparison.Ordinal) => "hash",
        StatusCodes.Status401Unauthorized when refused.Message.Contains("replay", StringComparison.Ordinal) => "replay",
        StatusCodes.Status401Unauthorized => "token",
        _ => "bad_request",
    };
}
