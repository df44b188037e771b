/*
 * Turns engine callbacks into "label.callback" entries in one static list, so the order of calls
 * across several objects can be read in one place. The list outlives objects and tests, so clear
 * it before relying on positions or counts.
 */
namespace Timberholm.Engine.Tests;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Read at each note, so a label set after AddComponent on an active object comes too late for
    /// Awake and OnEnable.
    /// </summary>
    public string label = "p";

    public static void Clear() => Journal.Clear();

    private void Note(string what) => Journal.Add($"{label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
