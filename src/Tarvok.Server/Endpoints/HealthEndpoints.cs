using Tarvok.Server.Hosting;

namespace Tarvok.Server.Endpoints;

/// <summary>
/// Probes for supervisors and balancers: /healthz (the process answers) and /readyz (the store answers
/// and is migrated). Unauthenticated and cheap, with fixed bodies that tell nothing about the build.
/// </summary>
public static class HealthEndpoints
{
    private const string Text = "text/plain; charset=utf-8";

    public static void Map(IEndpointRouteBuilder app, ReadinessProbe readiness)
    {
        app.MapGet("/healthz", context => WriteAsync(context, StatusCodes.Status200OK, "ok\n"));

        app.MapGet("/readyz", async context =>
        {
            var ready = await readiness.IsReadyAsync();
            await WriteAsync(context, ready ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable, ready ? "ready\n" : "not ready\n");
        });
    }

    private static Task WriteAsync(HttpContext context, int status, string body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = Text;
        context.Response.Headers.CacheControl = "no-store";
        return context.Response.WriteAsync(body);
    }
}
