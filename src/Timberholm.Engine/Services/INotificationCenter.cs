using System.Text.Json.Serialization;

namespace Timberholm.Engine;

/// <summary>The device's local notification centre.</summary>
public interface INotificationCenter
{
    void RegisterChannel(NotificationChannel channel);

    NotificationStatus GetStatus(int id);

    /// <summary>Schedules a new notification (replacing one with the same identifier).</summary>
    void Send(LocalNotification notification);

    /// <summary>Changes the title, text and fire time of a scheduled notification.</summary>
    void Update(LocalNotification notification);

    void Cancel(int id);

    /// <summary>The notification with that identifier, or null.</summary>
    LocalNotification? Get(int id);
}
