namespace Tarvok.Engine.Notifications;

/// <summary>
/// A reminder waiting to be shown: its id, when it is due (UTC), its texts, the picture it shows (a
/// resource name; empty for none) and its small icon's tint.
/// </summary>
public sealed record LocalNotification(int Id, DateTimeOffset Due, string Title, string Text, string Picture, Color IconColor);
