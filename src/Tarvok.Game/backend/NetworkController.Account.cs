using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>The account endpoints: register, login, nickname, country, social-network link, friends, support.</summary>
public sealed partial class NetworkController
{
    /// <summary>Creates a backend account. The request carries no header, body or signature, and its answer is not checked.</summary>
    public void RegisterRequest(Action<RegisterResponseDTO> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        LogBoth("RegisterRequest");
        // Naming contentType picks the overload that accepts it, and null there leaves out the
        // Content-Type header.
        var request = BackendRequest(ServerUrl + RegisterUrl, null, contentType: null);
        var timing = new ResponseTiming("register");
        timing.Start();
        Send(request, response =>
        {
            float ms = timing.Stop();
            LogBoth("Register Response: " + ms.ToString(CultureInfo.InvariantCulture));
            var answer = ReadUnsigned<RegisterResponseDTO>(response);
            onComplete(answer);
            // Runs after the caller's callback and only for status 200, so time-outs and offline
            // failures send no event. A 200 with an unreadable body is reported as success false.
            if (response.Status == 200) ReportNetworkEvent(timing.EventName, answer.success, ms);
        });
    }

    /// <summary>Signs in with the profile's id and password; unsigned, its answer not checked.</summary>
    public void LoginRequest(Action<LoginResponseDTO> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        LogBoth("LoginRequest");
        var record = new LoginRequestDTO
        {
            id = Users.GetUserId(),
            password = Users.GetUserPassword(),
            version = 1,
            isFbUser = Users.GetIsPasswordNew(),
        };
        var request = BackendRequest(ServerUrl + LoginUrl, RecordJson.ToJson(record));
        var timing = new ResponseTiming("login");
        Send(request, response =>
        {
            float ms = timing.Stop();
            LogBoth("Login Response: " + ms.ToString(CultureInfo.InvariantCulture));
            var answer = ReadUnsigned<LoginResponseDTO>(response);
            onComplete(answer);
            if (response.Status == 200) ReportNetworkEvent(timing.EventName, answer.success, ms);
            if (answer.success) SendKeptSupportTickets(); // the server answers again: what waited goes now
        });
        timing.Start();
    }

    public void SetNicknameRequest(string nickname, Action<SetNicknameResponseDTO> onComplete) =>
        SendSigned(SetNicknameUrl, new SetNicknameRequestDTO { nickname = nickname }, "SetNicknameRequest", "SetNicknameResponse", onComplete);

    public void SetCountryRequest(string countryCode, Action<SetCountryResponseDTO> onComplete) =>
        SendSigned(SetCountryUrl, new SetCountryRequestDTO { country = countryCode }, "SetCountryRequest", "SetCountryResponse", onComplete);

    /// <summary>
    /// Check success before using the answer's userId or password: ReadSigned leaves the parsed
    /// fields in place when the signature does not match.
    /// </summary>
    public void FbConnectRequest(string fbId, string accessToken, Action<FbConnectResponseDTO> onComplete) =>
        SendSigned(FbConnectUrl, new FbConnectRequestDTO { fbId = fbId, accessToken = accessToken }, "FbConnect", "FbConnectResponse", onComplete);

    /// <summary>
    /// ToList walks fbIds once, before anything is sent; a null sequence throws here.
    /// </summary>
    public void GetFriendsRequest(IEnumerable<string> fbIds, Action<GetFriendsResponseDTO> onComplete) =>
        SendSigned(GetFriendsUrl, new GetFriendsRequestDTO { friendFbIds = fbIds.ToList() }, "GetFriends", "GetFriendsResponse", onComplete);

    /// <summary>
    /// The device's country, from the geolocation lookup. The first answer of the run is kept and every
    /// later call is answered from it at once, whatever its status.
    /// </summary>
    public void FindCountryCode(Action<FindCountryResponseDTO> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Runtime.Log.Info("Sending FindCountryCode Request");
        Runtime.Breadcrumbs.Leave("FindCountryCode");
        if (_findCountryResponseDTO is { } kept)
        {
            // Calls back before this method returns, unlike the first lookup, which answers later.
            onComplete(kept);
            return;
        }
        Send(BackendRequest(GeolocationUrl, null, contentType: null), response =>
        {
            Runtime.Breadcrumbs.Leave("FindCountryResponse");
            if (response.Status == 200 && RecordJson.TryParse(response.Body, out FindCountryResponseDTO? answer))
            {
                // Two lookups can be in flight together; the first readable answer wins and both
                // callers receive that same instance.
                _findCountryResponseDTO ??= answer;
                onComplete(_findCountryResponseDTO);
            }
            else
            {
                // The blank record is not kept, so the next call asks the backend again.
                onComplete(new FindCountryResponseDTO());
            }
        });
    }

    /// <summary>
    /// Posts a support ticket. One the server cannot be reached for (no backend, no answer, the server
    /// failing) is kept in the data folder and sent after the next sign-in; <paramref name="onComplete"/>
    /// hears which happened.
    /// </summary>
    public void SendSupport(string email, string content, Action<SupportTicketOutcome>? onComplete = null)
    {
        Runtime.Log.Info("Sending Support Request");
        Runtime.Breadcrumbs.Leave("SendSupport");
        var ticket = new SupportDTO { email = email ?? "", content = content ?? "", gameID = SupportDTO.ThisGame };
        PostTicket(ticket, outcome =>
        {
            if (outcome == SupportTicketOutcome.Kept && !SupportOutbox.Keep(ticket)) outcome = SupportTicketOutcome.Refused;
            onComplete?.Invoke(outcome);
            if (outcome == SupportTicketOutcome.Sent) SendKeptSupportTickets();
        });
    }

    /// <summary>Support tickets waiting in the data folder.</summary>
    public SupportTicketOutbox SupportOutbox => _supportOutbox ??= new SupportTicketOutbox(Runtime.DataDirectory, Runtime.Log);

    /// <summary>Sends the kept tickets, oldest first, until one cannot reach the server; one at a time.</summary>
    public void SendKeptSupportTickets()
    {
        if (_sendingKeptTickets || !IsBackendConfigured || SupportOutbox.Oldest is not { } ticket) return;
        _sendingKeptTickets = true;
        PostTicket(ticket, outcome =>
        {
            _sendingKeptTickets = false;
            if (IsDestroyed || outcome == SupportTicketOutcome.Kept) return;
            // Sent, or refused for good: either way it is done with.
            SupportOutbox.RemoveOldest();
            SendKeptSupportTickets();
        });
    }

    private void PostTicket(SupportDTO ticket, Action<SupportTicketOutcome> onOutcome)
    {
        if (!IsBackendConfigured)
        {
            Runtime.Log.Info("Error Support Request: " + OfflineHttpClient.OfflineError);
            onOutcome(SupportTicketOutcome.Kept);
            return;
        }
        HttpRequest request;
        try
        {
            request = BackendRequest(SupportUrl, RecordJson.ToJson(ticket), PlainJsonContentType)!;
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException)
        {
            Runtime.Log.Info(e.Message);
            onOutcome(SupportTicketOutcome.Refused);
            return;
        }
        Runtime.Http.Send(request, response =>
        {
            var (outcome, detail) = SupportOutcomeOf(response);
            Runtime.Log.Info((outcome == SupportTicketOutcome.Sent ? "Success Support Request: " : "Error Support Request: ") + detail);
            onOutcome(outcome);
        });
    }

    // The server refusing the ticket itself (a bad request, too large) is final; anything else is the server out of reach or in trouble, and worth another try.
    private static (SupportTicketOutcome Outcome, string Detail) SupportOutcomeOf(HttpResponse response)
    {
        if (!response.HasResponse) return (SupportTicketOutcome.Kept, response.Error ?? "");
        string status = "HTTP " + response.Status.ToString(CultureInfo.InvariantCulture);
        if (response.Status is 400 or 413) return (SupportTicketOutcome.Refused, status);
        if (response.Status is < 200 or > 299) return (SupportTicketOutcome.Kept, status);
        if (!RecordJson.TryParse(response.Body, out SyncResponseDTO? answer, out var error)) return (SupportTicketOutcome.Kept, "unreadable answer: " + error);
        return answer.success ? (SupportTicketOutcome.Sent, answer.data) : (SupportTicketOutcome.Refused, answer.data);
    }
}
