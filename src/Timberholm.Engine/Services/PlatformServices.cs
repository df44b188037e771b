namespace Timberholm.Engine;

/// <summary>
/// The platform's services. Each starts as its headless stand-in (recording what it was asked,
/// or keeping its state in the data folder); the desktop host sets the real ones at launch.
/// </summary>
public static class PlatformServices
{
    private static IAudioOutput audioOutput = new HeadlessAudioOutput();
    private static IHaptics hapticsOutput = new HeadlessHaptics();
    private static INotificationCenter notificationCenter = new LocalNotificationCenter();
    private static IUrlOpener opener = new HeadlessUrlOpener();
    private static INotificationPopups popups = new HeadlessNotificationPopups();
    private static IWindowService windowService = new HeadlessWindow();

    public static IAudioOutput audio
    {
        get => audioOutput;
        set => audioOutput = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IHaptics haptics
    {
        get => hapticsOutput;
        set => hapticsOutput = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static INotificationCenter notifications
    {
        get => notificationCenter;
        set => notificationCenter = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IUrlOpener urlOpener
    {
        get => opener;
        set => opener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Notifications shown at once (a reminder that falls due while the game runs).</summary>
    public static INotificationPopups notificationPopups
    {
        get => popups;
        set => popups = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IWindowService window
    {
        get => windowService;
        set => windowService = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Fresh headless stand-ins for every service and full global volume (tests).</summary>
    public static void UseHeadless()
    {
        audioOutput = new HeadlessAudioOutput();
        hapticsOutput = new HeadlessHaptics();
        notificationCenter = new LocalNotificationCenter();
        opener = new HeadlessUrlOpener();
        popups = new HeadlessNotificationPopups();
        windowService = new HeadlessWindow();
        AudioListener.Reset();
    }
}
