using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tarvok.Engine;
using Tarvok.Engine.Http;
using Tarvok.Engine.Storage;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Services;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>
/// The game's only client of its backend. Every request is sent at once through the platform's HTTP
/// client and answered on the main thread; every failure (no connection, time-out, a status other than
/// 200, a bad answer signature, an answer the backend itself marked failed) reaches the caller as an
/// answer record with <c>success</c> false. Each request keeps its own completion, so two requests of
/// one kind in flight each reach their own caller. The endpoints live in the partial files of backend/.
/// </summary>
public sealed partial class NetworkController : Component
{
    public const string JsonContentType = "application/json; charset=UTF-8";
    public const string PlainJsonContentType = "application/json";
    public const string HashHeader = "hash";
    public const int LevelEndAppVersion = 1;

    /// <summary>The backend's host (and port), set in the starter scene; empty when the game runs offline.</summary>
    public string _backendHost = "";

    private UserController? _userController;
    private AnalyticsController? _analyticsController;
    private ConfigController? _configController;
    private TimeController? _timeController;
    private FindCountryResponseDTO? _findCountryResponseDTO;
    private bool _listening;
    [RuntimeOnly] private SupportTicketOutbox? _supportOutbox;
    [RuntimeOnly] private bool _sendingKeptTickets;

    /// <summary>Whether there is a backend to talk to; without one every request fails on the next frame.</summary>
    public bool IsBackendConfigured => _backendHost.Length > 0;

    public string ServerUrl => "https://" + _backendHost + "/tarvok/";

    /// <summary>Takes its references and starts reporting every attempt's end.</summary>
    public void Init()
    {
        TakeReferences();
        if (_listening) return;
        GameController.StateChanged += OnStateChanged;
        _listening = true;
    }

    // Also on first use, so a request made before Init (a scene built without the start-up) still finds them.
    private void TakeReferences()
    {
        var registry = ControllerManager.Instance;
        _userController = registry.UserController;
        _analyticsController = registry.AnalyticsController;
        _configController = registry.ConfigController;
        _timeController = registry.TimeController;
    }

    private UserController Users { get { if (_userController is null) TakeReferences(); return _userController!; } }
    private ConfigController Config { get { if (_configController is null) TakeReferences(); return _configController!; } }
    private AnalyticsController Analytics { get { if (_analyticsController is null) TakeReferences(); return _analyticsController!; } }
    private TimeController Time { get { if (_timeController is null) TakeReferences(); return _timeController!; } }

    protected override void OnDestroy()
    {
        if (_listening) GameController.StateChanged -= OnStateChanged;
        _listening = false;
    }

    private HashStringHelper Hash => Users.HashHelper;

    /// <summary>The full signature: the request's salt followed by the profile's user id.</summary>
    public string AddHashToRequest(string body, string salt) => Hash.GetSha256Hash(body, salt + Users.GetUserId());

    /// <summary>The soft signature of the level-end report: the salt alone.</summary>
    public string AddSoftHashToRequest(string body, string salt) => Hash.GetSha256Hash(body, salt);

    /// <summary>Whether a signed answer's "hash" header matches its text, the answer's salt and the user id (case ignored).</summary>
    public bool IsAnswerSigned(string text, string answerSalt, string? hashHeader) =>
        hashHeader is not null && Hash.VerifySha256Hash(text, answerSalt + Users.GetUserId(), hashHeader);

    private void OnStateChanged(GameState state)
    {
        if (state is not (GameState.Dead or GameState.Finish)) return;
        // The level played: during a race that is the raced level, not the profile's own.
        var game = GameController.Instance;
        if (game is { IsDestroyed: false, _trialFlight: true }) return;
        int level = game is { IsDestroyed: false } ? game.CurrentLevel : Users.GetCurrentLevel();
        bool isWin = state == GameState.Finish;
        Runtime.Log.Info((isWin ? "Level Finished: " : "Level Failed: ") + level.ToString(CultureInfo.InvariantCulture));
        LevelEndRequest(level, LevelEndAppVersion, isWin, null);
    }

    public void LevelEndRequest(int level, int appVersion, bool isWin, Action<AnalyticsResponseDTO>? onComplete)
    {
        Runtime.Log.Info("LevelEndRequest");
        var record = new LevelEndRequestDTO { salt = Hash.GetSalt(), levelId = level, appVersion = appVersion, isWin = isWin };
        var body = RecordJson.ToJson(record);
        var request = BackendRequest(ServerUrl + LevelEndUrl, body, (HashHeader, AddSoftHashToRequest(body, record.salt)));
        Send(request, response =>
        {
            if (onComplete is null) return;
            onComplete(response.Status == 200 && RecordJson.TryParse(response.Body, out AnalyticsResponseDTO? answer) ? answer : new AnalyticsResponseDTO());
        });
    }

    /// <summary>
    /// The simple poster, for requests whose answer is a <see cref="SyncResponseDTO"/>: calls
    /// <paramref name="onComplete"/> with the answer's success and data, or with false and the
    /// transport's error text. It honours the same two time-outs as every other request.
    /// </summary>
    public void PostRequest(HttpRequest request, Action<bool, string>? onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        Runtime.Http.Send(request with { ConnectTimeout = ConnectTimeout, Timeout = OverallTimeout }, response =>
        {
            if (onComplete is null) return;
            if (!response.HasResponse) onComplete(false, response.Error!);
            else if (response.Status is < 200 or > 299) onComplete(false, "HTTP " + response.Status.ToString(CultureInfo.InvariantCulture));
            else if (!RecordJson.TryParse(response.Body, out SyncResponseDTO? answer, out var error)) onComplete(false, "unreadable answer: " + error);
            else onComplete(answer.success, answer.data);
        });
    }

    private TimeSpan ConnectTimeout => TimeSpan.FromSeconds(Config.ConnectionTimeout);
    private TimeSpan OverallTimeout => TimeSpan.FromSeconds(Config.Timeout);

    /// <summary>A POST with the two time-outs; null when there is no backend to send it to.</summary>
    private HttpRequest? BackendRequest(string url, string? body, params (string Name, string Value)[] extraHeaders) =>
        BackendRequest(url, body, JsonContentType, extraHeaders);

    private HttpRequest? BackendRequest(string url, string? body, string? contentType, params (string Name, string Value)[] extraHeaders)
    {
        if (!IsBackendConfigured) return null;
        var headers = new List<KeyValuePair<string, string>>(extraHeaders.Length + 1);
        if (contentType is not null) headers.Add(KeyValuePair.Create("Content-Type", contentType));
        foreach (var (name, value) in extraHeaders) headers.Add(KeyValuePair.Create(name, value));
        return new HttpRequest(new Uri(url))
        {
            Headers = headers,
            Body = body is null ? null : Encoding.UTF8.GetBytes(body),
            ConnectTimeout = ConnectTimeout,
            Timeout = OverallTimeout,
        };
    }

    /// <summary>Sends, or without a backend fails on the next frame as an unreachable one would.</summary>
    private void Send(HttpRequest? request, Action<HttpResponse> onAnswer)
    {
        if (request is null) Runtime.MainThread.Post(() => onAnswer(HttpResponse.Failed(OfflineHttpClient.OfflineError)));
        else Runtime.Http.Send(request, onAnswer);
    }

    /// <summary>
    /// A standard signed request: salt and token filled in, compact JSON, the full signature; the
    /// answer parsed and its signature checked.
    /// </summary>
    private void SendSigned<TAnswer>(string path, TokenDTO record, string requestLine, string answerLine, Action<TAnswer>? onComplete,
        string? extraCrumb = null, ResponseTiming? timing = null, TimeSpan? timeout = null)
        where TAnswer : BaseResponseDTO, new()
    {
        LogBoth(requestLine);
        if (extraCrumb is not null) Runtime.Breadcrumbs.Leave(extraCrumb);
        record.salt = Hash.GetSalt();
        record.jwt = Users.GetUserToken();
        record.sentAt = Time.GetServerUTCTimestamp();
        var body = RecordJson.ToJson(record);
        var request = BackendRequest(ServerUrl + path, body, (HashHeader, AddHashToRequest(body, record.salt)));
        if (request is not null && timeout is { } wait) request = request with { Timeout = wait };
        Send(request, response =>
        {
            float ms = timing?.Stop() ?? 0;
            if (timing is null) Runtime.Breadcrumbs.Leave(answerLine);
            else LogBoth(answerLine + ms.ToString(CultureInfo.InvariantCulture));
            var answer = ReadSigned<TAnswer>(response);
            onComplete?.Invoke(answer);
            if (timing is not null && response.Status == 200) ReportNetworkEvent(timing.EventName, answer.success, ms);
        });
        timing?.Start();
    }

    /// <summary>The answer record of a signed answer, with <c>success</c> false unless it arrived with status 200 and a matching signature.</summary>
    private TAnswer ReadSigned<TAnswer>(HttpResponse response) where TAnswer : BaseResponseDTO, new()
    {
        if (response.Status != 200 || !RecordJson.TryParse(response.Body, out TAnswer? answer)) return new TAnswer();
        if (!IsAnswerSigned(response.Body, answer.salt, response.Header(HashHeader))) answer.success = false;
        return answer;
    }

    /// <summary>An unsigned answer (register, login): parsed when the status is 200, else a failure record.</summary>
    private static TAnswer ReadUnsigned<TAnswer>(HttpResponse response) where TAnswer : class, new() =>
        response.Status == 200 && RecordJson.TryParse(response.Body, out TAnswer? answer) ? answer : new TAnswer();

    private void ReportNetworkEvent(string requestName, bool success, float ms) =>
        Analytics.SendNetworkEvent(requestName, success, ms, success ? "" : "success:false");

    /// <summary>A line for the debug log and the crash report's breadcrumbs (which the debug log feeds while it is on).</summary>
    private void LogBoth(string line)
    {
        if (Runtime.Log.Enabled) Runtime.Log.Info(line);
        else Runtime.Breadcrumbs.Leave(line);
    }

    /// <summary>Measures one request's response time in milliseconds.</summary>
    private sealed class ResponseTiming(string eventName)
    {
        private long _sent;

        public string EventName { get; } = eventName;

        public void Start() => _sent = Stopwatch.GetTimestamp();

        public float Stop() => (float)Stopwatch.GetElapsedTime(_sent).TotalMilliseconds;
    }
}
