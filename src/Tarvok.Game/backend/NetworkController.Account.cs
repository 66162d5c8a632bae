/*
 * Sends the account calls to the backend and hands each caller an answer record, blank or with
 * success false on failure. Register and login go out unsigned, so they build their requests here
 * and time them for analytics. Nickname, country, social-network link and friends pass through
 * SendSigned, which adds salt, token and signature. The country lookup keeps its first readable
 * answer in _findCountryResponseDTO, while support tickets go through PostRequest and only leave a
 * log line.
 */
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;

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
        // The value sent as isFbUser is the profile's GetIsPasswordNew flag.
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
        });
        // Must run before the answer callback, whose Stop measures from this moment. Without a
        // backend, Send posts the failure to the main thread instead of calling back here, so the
        // order holds.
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

    /// <summary>Posts a support ticket through the simple poster; the outcome is only logged.</summary>
    public void SendSupport(string email, string content)
    {
        Runtime.Log.Info("Sending Support Request");
        Runtime.Breadcrumbs.Leave("SendSupport");
        // Checked first because BackendRequest returns null without a backend and PostRequest
        // throws on null.
        if (!IsBackendConfigured)
        {
            Runtime.Log.Info("Error Support Request: " + OfflineHttpClient.OfflineError);
            return;
        }
        HttpRequest request;
        // Guards only the building of the request: a malformed host makes the Uri constructor
        // throw, which is logged instead of reaching the caller.
        try
        {
            var body = RecordJson.ToJson(new SupportDTO { email = email ?? "", content = content ?? "" });
            request = BackendRequest(SupportUrl, body, PlainJsonContentType)!;
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException)
        {
            Runtime.Log.Info(e.Message);
            return;
        }
        // The error line also covers a 2xx answer that is unreadable or has success false.
        PostRequest(request, (success, data) =>
            Runtime.Log.Info((success ? "Success Support Request: " : "Error Support Request: ") + data));
    }
}
