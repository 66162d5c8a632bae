using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tarvok.Engine.Storage;

namespace Tarvok.Engine.Notifications;

/// <summary>
/// The app's local reminders. Pending ones are kept in <see cref="FileName"/> of the data directory,
/// replaced atomically at every change, so they outlive the process as a phone's would. The next id is
/// stored with them; after the largest id the count starts again at 1, and an id still pending is never
/// handed out twice. Reminders whose time has passed are dropped when the file is read and at every
/// change. A file that cannot be read, or holds a value out of range, is moved aside, never silently
/// overwritten. Main thread only.
/// </summary>
public sealed class LocalNotificationService
{
    public const string FileName = "notifications.json";
    public const string CorruptSuffix = DamagedFile.Suffix;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // a file, not HTML: keep the texts readable
    };

    private readonly DebugLog _log;
    private readonly TimeProvider _clock;
    private List<LocalNotification>? _pending;
    private int _nextId = 1;

    public LocalNotificationService(string directory, DebugLog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.Combine(directory, FileName);
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>Reminders not yet due, in the order they were scheduled.</summary>
    public IReadOnlyList<LocalNotification> Pending
    {
        get
        {
            var pending = Loaded;
            DropDue(pending);
            return pending.ToArray();
        }
    }

    /// <summary>
    /// Schedules a reminder <paramref name="delay"/> from now showing <paramref name="picture"/> (a resource
    /// name) and returns its id.
    /// </summary>
    public int Schedule(TimeSpan delay, string title, string text, string picture, Color iconColor)
    {
        if (delay < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(delay), delay, "A reminder cannot be due in the past.");
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(picture);
        if (!IsColourComponent(iconColor.R) || !IsColourComponent(iconColor.G) || !IsColourComponent(iconColor.B) || !IsColourComponent(iconColor.A))
            throw new ArgumentException("The icon colour must be made of numbers from 0 to 1.", nameof(iconColor));
        var pending = Loaded;
        DropDue(pending);
        var notification = new LocalNotification(TakeId(pending), _clock.GetUtcNow() + delay, title, text, picture, iconColor);
        pending.Add(notification);
        Save();
        return notification.Id;
    }

    private static bool IsColourComponent(float value) => value is >= 0f and <= 1f;

    // Counts on from the stored next id, starting again at 1 after the largest, past ids still pending.
    private int TakeId(List<LocalNotification> pending)
    {
        int id = _nextId >= 1 ? _nextId : 1;
        while (pending.Exists(n => n.Id == id)) id = id == int.MaxValue ? 1 : id + 1;
        _nextId = id == int.MaxValue ? 1 : id + 1;
        return id;
    }

    /// <summary>Cancels every pending reminder of the app.</summary>
    public void CancelAll()
    {
        var pending = Loaded;
        if (pending.Count == 0) return;
        pending.Clear();
        Save();
    }

    private List<LocalNotification> Loaded => _pending ??= Load();

    private void DropDue(List<LocalNotification> pending)
    {
        var now = _clock.GetUtcNow();
        pending.RemoveAll(n => n.Due <= now);
    }

    private void Save()
    {
        var file = new StoredFile { NextId = _nextId };
        foreach (var n in Loaded)
            file.Pending!.Add(new StoredNotification
            {
                Id = n.Id,
                Due = n.Due.UtcDateTime.ToString("O", CultureInfo.InvariantCulture),
                Title = n.Title,
                Text = n.Text,
                Picture = n.Picture,
                IconColor = [n.IconColor.R, n.IconColor.G, n.IconColor.B, n.IconColor.A],
            });
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Reminders could not be written to '{FilePath}': {e.Message}; they are kept until the app ends.");
        }
    }

    private List<LocalNotification> Load()
    {
        var pending = new List<LocalNotification>();
        if (!File.Exists(FilePath)) return pending;
        string? problem;
        try
        {
            problem = Parse(File.ReadAllBytes(FilePath), pending);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null)
        {
            DropDue(pending);
            return pending;
        }
        pending.Clear();
        _nextId = 1;
        KeepAside(problem);
        return pending;
    }

    /// <returns>Why the file is unusable, or null when it was read.</returns>
    private string? Parse(byte[] bytes, List<LocalNotification> into)
    {
        StoredFile? file;
        try { file = JsonSerializer.Deserialize<StoredFile>(bytes, JsonOptions); }
        catch (JsonException e) { return "not valid JSON: " + e.Message; }
        if (file is null) return "the file holds no reminders";
        int highest = 0;
        var seen = new HashSet<int>();
        foreach (var n in file.Pending ?? [])
        {
            if (n is null || n.Id < 1 || !seen.Add(n.Id)) return "a reminder has a missing or repeated id";
            if (!DateTimeOffset.TryParse(n.Due, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var due))
                return $"reminder {n.Id} has no valid due time";
            if (n.IconColor is not { Length: 4 } colour || !Array.TrueForAll(colour, IsColourComponent))
                return $"reminder {n.Id} has no valid icon colour";
            into.Add(new LocalNotification(n.Id, due.ToUniversalTime(), n.Title ?? "", n.Text ?? "", n.Picture ?? "",
                new Color(colour[0], colour[1], colour[2], colour[3])));
            highest = Math.Max(highest, n.Id);
        }
        // Ids go on after the highest one read, unless that is the last id there is; ids still pending are skipped anyway.
        _nextId = highest == int.MaxValue ? file.NextId : Math.Max(file.NextId, highest + 1);
        return null;
    }

    private void KeepAside(string problem) =>
        DamagedFile.KeepAside(FilePath, _clock.GetUtcNow(), _log, "Reminders", problem, "starting with none");

    private sealed class StoredFile
    {
        public int NextId { get; set; } = 1;
        public List<StoredNotification?>? Pending { get; set; } = new();
    }

    private sealed class StoredNotification
    {
        public int Id { get; set; }
        public string? Due { get; set; }
        public string? Title { get; set; }
        public string? Text { get; set; }
        public string? Picture { get; set; }
        public float[]? IconColor { get; set; }
    }
}
