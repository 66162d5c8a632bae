using System.Text.Json;
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>
/// Support tickets written while the server could not be reached, kept in <see cref="FileName"/> in the
/// data folder until they are sent. Every change replaces the file whole (a temporary file, synced,
/// then renamed), readable by its owner only (an e-mail address and a message). A file that cannot be
/// read is moved aside rather than overwritten.
/// </summary>
public sealed class SupportTicketOutbox
{
    public const string FileName = "support-outbox.json";

    /// <summary>Tickets kept at most; beyond it the oldest goes, so a stuck outbox cannot grow without end.</summary>
    public const int MaxTickets = 50;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    private readonly string _path;
    private readonly DebugLog _log;
    private List<SupportDTO>? _tickets;

    public SupportTicketOutbox(string dataDirectory, DebugLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        _path = Path.Combine(dataDirectory, FileName);
        _log = log;
    }

    public string FilePath => _path;

    public int Count => Tickets.Count;

    /// <summary>The oldest ticket still waiting, or none.</summary>
    public SupportDTO? Oldest => Tickets.Count > 0 ? Tickets[0] : null;

    /// <summary>Keeps a ticket; false when it could not be written (it is then not kept either).</summary>
    public bool Keep(SupportDTO ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        var tickets = Tickets;
        tickets.Add(ticket);
        if (tickets.Count > MaxTickets)
        {
            _log.Error($"Support outbox: more than {MaxTickets} tickets waiting; the oldest is dropped.");
            tickets.RemoveAt(0);
        }
        if (Save()) return true;
        tickets.Remove(ticket);
        return false;
    }

    /// <summary>Forgets the oldest ticket, once it has been sent or the server refused it.</summary>
    public void RemoveOldest()
    {
        if (Tickets.Count == 0) return;
        Tickets.RemoveAt(0);
        Save();
    }

    private List<SupportDTO> Tickets => _tickets ??= Load();

    private List<SupportDTO> Load()
    {
        if (!File.Exists(_path)) return new List<SupportDTO>();
        try
        {
            var tickets = JsonSerializer.Deserialize<List<SupportDTO>>(File.ReadAllText(_path), Json);
            return tickets?.Where(t => t is { email: not null, content: not null }).ToList() ?? new List<SupportDTO>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            DamagedFile.KeepAside(_path, DateTimeOffset.UtcNow, _log, "The support outbox", e.Message, "starting empty");
            return new List<SupportDTO>();
        }
    }

    private bool Save()
    {
        try
        {
            if (Tickets.Count == 0) File.Delete(_path);
            else AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(Tickets, Json), ownerOnly: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Support outbox could not be written to '{_path}': {e.Message}");
            return false;
        }
    }
}
