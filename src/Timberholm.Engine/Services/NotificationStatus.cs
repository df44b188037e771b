using System.Text.Json.Serialization;

namespace Timberholm.Engine;

/// <summary>Status of a local notification as the notification centre knows it.</summary>
public enum NotificationStatus
{
    /// <summary>No notification with that identifier (never sent, or cancelled).</summary>
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
}
