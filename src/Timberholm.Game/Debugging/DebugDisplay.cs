namespace Timberholm.Game.Debugging;

/// <summary>
/// What the debug console asks of the screens after a switch: hide the whole interface, show the
/// first-person sticks, show the frame data. The interface plugs itself in when the game's scenes
/// are registered; until then nothing is shown (the switches are in the save, and the screens read
/// them when they open).
/// </summary>
public static class DebugDisplay
{
    public static Action<bool> hideInterface = Nothing;
    public static Action<bool> showDebugJoysticks = Nothing;
    public static Action<bool> showFrameData = Nothing;

    private static void Nothing(bool on) { }

    internal static void ResetStatics()
    {
        hideInterface = Nothing;
        showDebugJoysticks = Nothing;
        showFrameData = Nothing;
    }
}
