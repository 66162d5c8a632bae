using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Http.Features;
using Tarvok.Server.Security;
using Tarvok.Server.Wire;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Endpoints;

/// <summary>The standard signed endpoint: body within the limit, JSON of the record, valid salt, token, hash, sent within the replay window, per-account limit; then the handler and a signed answer.</summary>
public static class SignedEndpoint
{
    /// <param name="maxBodyBytes">A larger body than the service's limit, for the one endpoint that carries a whole level file.</param>
    public static void Map<TRequest, TAnswer>(IEndpointRouteBuilder app, BackendServices services, string path,
        JsonTypeInfo<TRequest> requestType, JsonTypeInfo<TAnswer> answerType, Func<SignedCall<TRequest>, Task<TAnswer>> handler, int? maxBodyBytes = null)
        where TRequest : class, ISignedRequest where TAnswer : class, ISignedAnswer =>
        app.MapPost(path, async context =>
        {
            var limit = Math.Max(maxBodyBytes ?? 0, services.Limits.MaxBodyBytes);
            if (limit > services.Limits.MaxBodyBytes && context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
                size.MaxRequestBodySize = limit;
            var body = await RequestBody.ReadAsync(context, limit);
            var request = RequestBody.Parse(body, requestType);
            if (!WireSalt.IsValid(request.salt)) throw RequestRefused.BadRequest("bad salt");
            var identity = await services.Tokens.ValidateAsync(request.jwt) ?? throw RequestRefused.Unauthorized("bad token");
            if (!services.Signer.Verify(body, request.salt, identity.UserId, context.Request.Headers["hash"]))
                throw RequestRefused.Unauthorized("bad hash");
            if (!ReplayWindow.Covers(request.sentAt, services.Clock, services.Limits)) throw RequestRefused.Unauthorized("sent outside the replay window");
            if (!services.Limiters.AllowUser(identity.UserId)) throw RequestRefused.TooMany("account rate");
            var call = new SignedCall<TRequest>(request, identity, services);
            var answer = await handler(call);
            await call.FinishAsync(answer.success);
            if (!answer.success) RequestOutcome.Failed(context);
            await AnswerWriter.WriteSignedAsync(context, services.Signer, answer, answerType, identity.UserId);
        });
}
