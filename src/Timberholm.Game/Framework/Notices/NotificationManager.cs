using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;

namespace Timberholm.Game.Framework.Notices;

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

    /// <summary>
    /// The reminder that fell due while the game was closed (found at creation, before the reminder is
    /// moved again); the welcome-back screen shows it once and clears it.
    /// </summary>
    public static LocalNotification? reminderDueWhileAway;

    /// <summary>When the reminder scheduled last falls due, and whether that moment has been shown.</summary>
    private DateTime? reminderFireTime;
    private bool reminderShown;
    private float nextDueCheck;

    /// <summary>Seconds of real time between two looks at the clock for a reminder falling due.</summary>
    public const float DueCheckInterval = 1f;

    protected override void Awake()
    {
        Instance = this;
        var center = PlatformServices.notifications;
        if (center.GetStatus(notificationId) == NotificationStatus.Delivered)
            reminderDueWhileAway = center.Get(notificationId);
    }

    /// <summary>
    /// A reminder that falls due while the game runs (the window left in the background for two days)
    /// is shown at once where the player sees it: a desktop notification.
    /// </summary>
    protected override void Update()
    {
        if (reminderShown || reminderFireTime == null || Time.realtimeSinceStartup < nextDueCheck)
            return;
        nextDueCheck = Time.realtimeSinceStartup + DueCheckInterval;
        if (Clock.Now < reminderFireTime.Value)
            return;
        reminderShown = true;
        var center = PlatformServices.notifications;
        center.GetStatus(notificationId); // the centre marks it delivered
        var reminder = center.Get(notificationId);
        string title = reminder?.title ?? ReminderTitle;
        string text = LanguageManager.TextOf(LanguageTextIds.ReturnReminder);
        if (text == LanguageTextIds.ReturnReminder)
            text = reminder?.text ?? ReminderText; // no table has it
        PlatformServices.notificationPopups.Show(title, text);
        Log.Info($"Reminder {notificationId} fell due while the game runs: shown as \"{title}: {text}\".");
    }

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
    public void SendNotification(string title, string message, int delayInMinutes) =>
        Send(title, message, TimeSpan.FromMinutes(delayInMinutes));

    /// <summary>Moves the game's reminder to fall due after <paramref name="delay"/> (the debug console's command).</summary>
    public void ScheduleReminder(TimeSpan delay) => Send(ReminderTitle, ReminderText, delay);

    private void Send(string title, string message, TimeSpan delay)
    {
        var center = PlatformServices.notifications;
        var notification = new LocalNotification(notificationId, ChannelId, title, message, Clock.Now + delay);
        reminderFireTime = notification.fireTime;
        reminderShown = false;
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

    internal static void ResetStatics()
    {
        Instance = null;
        reminderDueWhileAway = null;
    }
}
