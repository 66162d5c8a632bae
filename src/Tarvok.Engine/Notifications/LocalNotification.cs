namespace Tarvok.Engine.Notifications;

/// <summary>A reminder waiting to be shown: its id, when it is due (UTC), its texts and its icon's tint.</summary>
public sealed record LocalNotification(int Id, DateTimeOffset Due, string Title, string Text, Color IconColor);
