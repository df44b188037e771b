/*
 * Keeps nothing in memory between calls: each INotificationCenter operation reads the whole file
 * through Load, works on that fresh State and writes changes back through Store. No timer runs, so
 * a due notification becomes delivered only when the next call loads the file. That makes Load a
 * possible writer too, even under GetStatus and Get. PrepareJson stands apart and only exercises
 * the serializer.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Timberholm.Engine;

/// <summary>
/// The stand-in notification centre of the desktop and of tests: channels and notifications live in
/// "notifications.json" in the data folder. A scheduled notification whose fire time (local clock)
/// has passed counts as delivered; it is logged once, as nothing pops up on a desktop.
/// </summary>
public sealed class LocalNotificationCenter : INotificationCenter
{
    public const string FileName = "notifications.json";

    /// <summary>
    /// Enums are stored as camelCase names, so Scheduled is written as "scheduled". Renaming a
    /// NotificationStatus member makes files holding the old name fail to parse, and Load then
    /// starts empty.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    /// <summary>The file, in the current data folder.</summary>
    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    public void RegisterChannel(NotificationChannel channel)
    {
        var state = Load();
        // Removing before adding keeps one entry per id, so registering a channel again replaces
        // its name, description and importance.
        state.channels.RemoveAll(c => c.id == channel.id);
        state.channels.Add(new ChannelEntry { id = channel.id, name = channel.name, description = channel.description, importance = channel.importance });
        Store(state);
    }

    public NotificationStatus GetStatus(int id)
    {
        var state = Load();
        // Load has already marked due entries, so the status is current as of this call.
        var entry = state.notifications.FirstOrDefault(n => n.id == id);
        return entry?.status ?? NotificationStatus.Unknown;
    }

    public LocalNotification? Get(int id)
    {
        var entry = Load().notifications.FirstOrDefault(n => n.id == id);
        return entry == null ? null : new LocalNotification(entry.id, entry.channel, entry.title, entry.text, entry.fireTime);
    }

    public void Send(LocalNotification notification)
    {
        var state = Load();
        // An unknown channel only causes a warning; the notification is stored all the same.
        if (!state.channels.Any(c => c.id == notification.channelId))
            Log.Warning($"Notification {notification.id} sent on unregistered channel '{notification.channelId}'.");
        state.notifications.RemoveAll(n => n.id == notification.id);
        // A fire time already past is accepted: sent at 10:05 for 10:00, the entry is stored as
        // scheduled and the next Load turns it into delivered.
        state.notifications.Add(new NotificationEntry
        {
            id = notification.id,
            channel = notification.channelId,
            title = notification.title,
            text = notification.text,
            fireTime = notification.fireTime,
            status = NotificationStatus.Scheduled,
        });
        Store(state);
    }

    public void Update(LocalNotification notification)
    {
        var state = Load();
        // Only entries still scheduled match. Updating a delivered id therefore goes through Send,
        // which replaces the entry and schedules it again.
        var entry = state.notifications.FirstOrDefault(n => n.id == notification.id && n.status == NotificationStatus.Scheduled);
        if (entry == null)
        {
            Log.Warning($"Notification {notification.id} is not scheduled; it is sent anew.");
            Send(notification);
            return;
        }
        entry.title = notification.title;
        entry.text = notification.text;
        entry.fireTime = notification.fireTime;
        entry.channel = notification.channelId;
        Store(state);
    }

    public void Cancel(int id)
    {
        var state = Load();
        // An unknown id removes nothing, so the file isn't rewritten.
        if (state.notifications.RemoveAll(n => n.id == id) > 0)
            Store(state);
    }

    private static State Load()
    {
        State state;
        string path = filePath;
        if (!File.Exists(path))
            return new State();
        try
        {
            // A file holding just the JSON literal null deserializes to null, hence the fallback.
            state = JsonSerializer.Deserialize<State>(File.ReadAllText(path), JsonOptions) ?? new State();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Notification file {path} is unreadable ({e.Message}); starting with no notifications.");
            return new State();
        }
        // An explicit null in the JSON overrides the property initializers, and lists may hold
        // null elements; both must go before the loop below reads entries.
        state.channels ??= new();
        state.notifications ??= new();
        state.notifications.RemoveAll(n => n == null);
        state.channels.RemoveAll(c => c == null);

        bool changed = false;
        var now = Clock.Now;
        foreach (var n in state.notifications)
        {
            // The bound is inclusive, and DateTime comparison ignores Kind, so fireTime has to be
            // local like Clock.Now.
            if (n.status == NotificationStatus.Scheduled && n.fireTime <= now)
            {
                n.status = NotificationStatus.Delivered;
                changed = true;
                Log.Info($"Notification {n.id} delivered: {n.title} - {n.text}");
            }
        }
        // Saving the delivered status is what keeps the next Load from logging the same
        // notification again.
        if (changed)
            Store(state);
        return state;
    }

    /// <summary>
    /// A failed write is logged and not thrown, so callers continue, but the next Load sees the
    /// file's earlier content.
    /// </summary>
    private static void Store(State state)
    {
        string path = filePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(state, JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notification file {path} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// Runs the file's JSON writing and reading once in memory (no file is touched), so the first real
    /// read and write at start-up find the serializer ready; a host calls it on a spare core at launch.
    /// </summary>
    public static void PrepareJson()
    {
        // One entry of each kind takes both entry types and the enum converter through the round
        // trip. It must use the same JsonOptions, since the serializer caches its type metadata
        // per options instance.
        var state = new State();
        state.channels.Add(new ChannelEntry { id = "c" });
        state.notifications.Add(new NotificationEntry { channel = "c", status = NotificationStatus.Scheduled });
        JsonSerializer.Deserialize<State>(JsonSerializer.Serialize(state, JsonOptions), JsonOptions);
    }

    /// <summary>
    /// Property names here and in the entry classes are the file's JSON keys; renaming one leaves
    /// existing values unread. Absent keys keep the initial values.
    /// </summary>
    private sealed class State
    {
        public List<ChannelEntry> channels { get; set; } = new();
        public List<NotificationEntry> notifications { get; set; } = new();
    }

    private sealed class ChannelEntry
    {
        public string id { get; set; } = "";
        public string name { get; set; } = "";
        public string description { get; set; } = "";
        public int importance { get; set; }
    }

    private sealed class NotificationEntry
    {
        public int id { get; set; }
        public string channel { get; set; } = "";
        public string title { get; set; } = "";
        public string text { get; set; } = "";
        public DateTime fireTime { get; set; }
        public NotificationStatus status { get; set; }
    }
}
