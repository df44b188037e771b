namespace Timberholm.Engine;

/// <summary>One key press, with the modifiers held at the time.</summary>
public readonly record struct KeyPress(KeyCode key, bool shift = false, bool alt = false);
