namespace Tarvok.Game.Backend;

/// <summary>What became of a support ticket: received by the server, kept in the data folder until the server answers, or refused by it.</summary>
public enum SupportTicketOutcome
{
    Sent,
    Kept,
    Refused,
}
