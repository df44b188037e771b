namespace Timberholm.Engine;

/// <summary>The keys the game itself reads (the host keeps the rest: walking keys, typing into the console).</summary>
public enum KeyCode
{
    Up,
    Down,
    Left,
    Right,
    Tab,
    Enter,
    Space,
    Escape,
    F11,
}
