using Timberholm.Engine;

namespace Timberholm.Game.Framework;

/// <summary>
/// Keeps one reminder scheduled on the device: at the first frame and each time the application
/// goes to the background, it is moved to fire <see cref="intervalDurationInHours"/> minutes later
/// (the field's name says hours; the value has always been used as minutes: 2880 = 48 hours).
/// </summary>
public class NotificationManager : Behaviour
{
    public const string ChannelId = "channel_id";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";

    /// <summary>Default importance of a notification channel.</summary>
    public const int ChannelImportance = 3;

    public const string ReminderTitle = "Timberholm";
    public const string ReminderText = "Ready to discover new worlds?";

    public int notificationId = 10000;

    /// <summary>Delay before the reminder fires, applied as minutes.</summary>
    public int intervalDurationInHours = 2880;

    public static NotificationManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        InitChannel();
        SendNotification(ReminderTitle, ReminderText, intervalDurationInHours);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SendNotification(ReminderTitle, ReminderText, intervalDurationInHours);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Registers the game's notification channel.</summary>
    public void InitChannel() =>
        PlatformServices.notifications.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, ChannelImportance));

    /// <summary>Schedules the reminder <paramref name="delayInMinutes"/> from now, replacing or moving the one already there.</summary>
    public void SendNotification(string title, string message, int delayInMinutes)
    {
        var center = PlatformServices.notifications;
        var notification = new LocalNotification(notificationId, ChannelId, title, message, Clock.Now.AddMinutes(delayInMinutes));
        switch (center.GetStatus(notificationId))
        {
            case NotificationStatus.Delivered:
                center.Cancel(notificationId);
                center.Send(notification);
                break;
            case NotificationStatus.Scheduled:
                center.Update(notification);
                break;
            default:
                center.Send(notification);
                break;
        }
    }

    internal static void ResetStatics() => Instance = null;
}
