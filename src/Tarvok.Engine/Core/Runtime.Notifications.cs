using Tarvok.Engine.Notifications;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private LocalNotificationService? _notifications;

    /// <summary>The app's local reminders, kept in <see cref="DataDirectory"/>; the file is read on first use.</summary>
    public LocalNotificationService Notifications => _notifications ??= new LocalNotificationService(DataDirectory, Log);
}
