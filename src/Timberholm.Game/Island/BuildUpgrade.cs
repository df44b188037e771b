namespace Timberholm.Game.Island;

/// <summary>
/// The upgrade board. So far only the notice the resource ledger switches; the sign's object, its
/// pulsing text and the upgrade screen are filled in with the upgrades.
/// </summary>
public class BuildUpgrade : Build
{
    /// <summary>Whether the "an upgrade is affordable" notice is shown.</summary>
    public bool boardIsDisplayed;

    /// <summary>Shows or hides the notice; repeated requests in the same direction do nothing.</summary>
    public void DoShowBoard(bool show)
    {
        if (show == boardIsDisplayed)
            return;
        boardIsDisplayed = show;
    }
}
