using System.Collections.Concurrent;
using Timberholm.Engine;
using Tmds.DBus.Protocol;

namespace Timberholm.Desktop;

/// <summary>
/// Shows a notification on the desktop through the freedesktop notification service on the session
/// bus (Linux desktops). The call is made off the game's thread and its outcome is logged on the next
/// update; where no session bus or no notification service runs, nothing is shown and the game goes on.
/// </summary>
public sealed class DesktopNotificationPopups : INotificationPopups
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>How long the desktop keeps the notification up, in milliseconds.</summary>
    public const int ExpireMilliseconds = 10_000;

    private readonly ConcurrentQueue<string> reports = new();
    private bool noBusReported;

    public void Show(string title, string text)
    {
        string? address = DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            if (!noBusReported)
                Log.Info("No desktop session bus: the reminder is not shown on the desktop.");
            noBusReported = true;
            return;
        }
        _ = Task.Run(() => SendAsync(address, title, text));
    }

    /// <summary>Logs what the desktop answered (called on the game's thread, each update).</summary>
    public void Pump()
    {
        while (reports.TryDequeue(out var report))
            Log.Info(report);
    }

    private async Task SendAsync(string address, string title, string text)
    {
        try
        {
            using var connection = new DBusConnection(address);
            await connection.ConnectAsync().ConfigureAwait(false);
            uint id = await connection.CallMethodAsync(NotifyMessage(connection, title, text),
                static (Message message, object? _) => message.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            reports.Enqueue($"Reminder shown on the desktop (notification {id}).");
        }
        catch (Exception e)
        {
            // No notification service, a bus that went away, a refused call: the desktop shows nothing.
            reports.Enqueue($"The desktop did not show the reminder ({e.GetType().Name}: {e.Message}).");
        }
    }

    /// <summary>Notify(app name, replaces id, icon, summary, body, actions, hints, expire timeout).</summary>
    private static MessageBuffer NotifyMessage(DBusConnection connection, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString("Timberholm");
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(ExpireMilliseconds);
        return writer.CreateMessage();
    }
}
