/*
 * Checks that a single reminder, kept under id 10000, is due 48 hours after the game was last
 * started or paused. Each test fixes the clock at Start through the fixture, creates a manager and
 * steps one frame, which does the scheduling. Time then passes only through Clock.Advance, and
 * pauses come from the host. Results are read back from PlatformServices.notifications and from
 * the file at LocalNotificationCenter.filePath.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Notices;
using Timberholm.Game.Tests.Services;

namespace Timberholm.Game.Tests.Framework;

public class NotificationTests
{
    private static readonly DateTime Start = new(2024, 3, 10, 9, 0, 0);

    private static NotificationManager CreateManager()
    {
        var manager = new GameObject("NotificationManager").AddComponent<NotificationManager>();
        return manager;
    }

    /// <summary>
    /// Looks the reminder up again at each call, so a test sees the current schedule and not one
    /// taken before a pause.
    /// </summary>
    private static LocalNotification Reminder() => PlatformServices.notifications.Get(10000)!;

    [Fact]
    public void The_first_frame_registers_the_channel_and_schedules_the_reminder_48_hours_ahead()
    {
        using var fx = new ServicesFixture(now: Start);
        CreateManager();
        fx.Host.Step();

        var reminder = Reminder();
        Assert.Equal(NotificationStatus.Scheduled, PlatformServices.notifications.GetStatus(10000));
        Assert.Equal(("channel_id", "Timberholm", "Ready to discover new worlds?"), (reminder.channelId, reminder.title, reminder.text));
        Assert.Equal(Start.AddHours(48), reminder.fireTime);
        string file = File.ReadAllText(LocalNotificationCenter.filePath);
        Assert.Contains("Default Channel", file);
        Assert.Contains("Generic notifications", file);
    }

    /// <summary>
    /// The pauses fall at 20 and at 20 + 30 = 50 seconds, so the reminder ends up 48 hours and 50
    /// seconds after Start. By then it has been scheduled at the first frame and moved by the
    /// pauses, yet the file may hold one title only.
    /// </summary>
    [Fact]
    public void A_second_pause_within_a_minute_moves_the_one_reminder_to_48_hours_after_it()
    {
        using var fx = new ServicesFixture(now: Start);
        CreateManager();
        fx.Host.Step();

        Clock.Advance(TimeSpan.FromSeconds(20));
        fx.Host.Pause(true);
        fx.Host.Pause(false);
        Clock.Advance(TimeSpan.FromSeconds(30));
        fx.Host.Pause(true);

        Assert.Equal(Start.AddSeconds(50).AddHours(48), Reminder().fireTime);
        Assert.Equal(NotificationStatus.Scheduled, PlatformServices.notifications.GetStatus(10000));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(LocalNotificationCenter.filePath), "\"title\""));
    }

    /// <summary>
    /// Only the return is signalled here. If it rescheduled, the time would be 48 hours and 5
    /// minutes after Start.
    /// </summary>
    [Fact]
    public void Returning_to_the_game_does_not_move_the_reminder()
    {
        using var fx = new ServicesFixture(now: Start);
        CreateManager();
        fx.Host.Step();

        Clock.Advance(TimeSpan.FromMinutes(5));
        fx.Host.Pause(false);

        Assert.Equal(Start.AddHours(48), Reminder().fireTime);
    }

    [Fact]
    public void A_delivered_reminder_is_replaced_by_a_new_one_on_the_next_launch()
    {
        using var fx = new ServicesFixture(now: Start);
        CreateManager();
        fx.Host.Step();

        // 50 hours is past the 48 of the first reminder, so it counts as delivered. The next
        // launch schedules from that moment: 50 + 48 = 98 hours after Start.
        Clock.Advance(TimeSpan.FromHours(50));
        Assert.Equal(NotificationStatus.Delivered, PlatformServices.notifications.GetStatus(10000));

        // A later launch: a new manager, and a new centre reading the same file.
        PlatformServices.notifications = new LocalNotificationCenter();
        CreateManager();
        fx.Host.Step();

        Assert.Equal(NotificationStatus.Scheduled, PlatformServices.notifications.GetStatus(10000));
        Assert.Equal(Start.AddHours(98), Reminder().fireTime);
    }

    /// <summary>
    /// The broken text is in place before the manager exists, so the first frame meets it. It may
    /// cost a warning but not the reminder.
    /// </summary>
    [Fact]
    public void A_corrupt_notification_file_is_reported_and_a_fresh_reminder_is_scheduled()
    {
        using var fx = new ServicesFixture(now: Start);
        File.WriteAllText(LocalNotificationCenter.filePath, "{ broken");
        using var log = Log.Capture();
        CreateManager();
        fx.Host.Step();

        Assert.NotEmpty(log.Warnings);
        Assert.Equal(Start.AddHours(48), Reminder().fireTime);
    }

    [Fact]
    public void A_notification_file_that_cannot_be_written_leaves_no_temporary_file()
    {
        using var fx = new ServicesFixture(now: Start);
        // A directory under the file's own name makes the write fail without touching any
        // permissions. The half-way file with ".tmp" added must then be gone too.
        Directory.CreateDirectory(LocalNotificationCenter.filePath); // something in the way of the file
        using var log = Log.Capture();
        CreateManager();
        fx.Host.Step();

        Assert.NotEmpty(log.Warnings);
        Assert.False(File.Exists(LocalNotificationCenter.filePath + ".tmp"));
    }

    [Fact]
    public void Preparing_the_file_serializer_ahead_writes_no_file_and_changes_nothing_stored()
    {
        using var fx = new ServicesFixture(now: Start);
        var ahead = new Thread(LocalNotificationCenter.PrepareJson); // the launch does it on a spare core
        ahead.Start();
        // Waits for the thread to end, so the check that no file exists sees all it did.
        ahead.Join();
        Assert.False(File.Exists(LocalNotificationCenter.filePath));

        CreateManager();
        fx.Host.Step();
        string stored = File.ReadAllText(LocalNotificationCenter.filePath);
        // Called a second time with a reminder already stored, to show that the preparation leaves
        // both the file's text and the schedule as they are.
        LocalNotificationCenter.PrepareJson();

        Assert.Equal(stored, File.ReadAllText(LocalNotificationCenter.filePath));
        Assert.Equal(NotificationStatus.Scheduled, PlatformServices.notifications.GetStatus(10000));
    }
}
