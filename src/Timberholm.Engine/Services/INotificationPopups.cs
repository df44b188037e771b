using System.Text.Json.Serialization;

namespace Timberholm.Engine;

/// <summary>
/// Shows a notification at once where the player sees it now (on the desktop: the session's notification
/// service). Where nothing can show it, nothing is shown: never an error that stops the game.
/// </summary>
public interface INotificationPopups
{
    void Show(string title, string text);
}
