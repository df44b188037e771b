/*
 * Gives the manager tests a screen that switches as ScreenUI does and then notes it in a list
 * several screens can share, so the list shows the order of switches across them.
 */
using Timberholm.Engine;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>A screen that writes each switch into a shared log as "name:true" or "name:false".</summary>
public sealed class RecordingScreen : ScreenUI
{
    public List<string>? log;

    public override void ShowScreen(bool show)
    {
        base.ShowScreen(show);
        // A bool formats with a capital letter, so entries read "HUDLow:True", and the tests
        // compare them exactly.
        log?.Add($"{screenName}:{show}");
    }

    public static RecordingScreen Make(string name, List<string> log, Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        RectTransform.Ensure(root);
        var content = new GameObject(ParentName, root.transform);
        RectTransform.Ensure(content);
        var screen = root.AddComponent<RecordingScreen>();
        screen.screenName = name;
        screen.parentGO = content;
        screen.log = log;
        return screen;
    }
}
