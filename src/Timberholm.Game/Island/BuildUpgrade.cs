namespace Timberholm.Game.Island;

/// <summary>
/// The upgrade board. It can be bought and shown on every island; its remaining price is the shared
/// record "Home", so once bought on the first island it costs nothing on the later ones. The sign,
/// its pulsing notice and the upgrade screen come with the upgrades.
/// </summary>
public class BuildUpgrade : Build
{
    /// <summary>Whether the "an upgrade is affordable" notice is shown.</summary>
    public bool boardIsDisplayed;

    /// <summary>The notice above the board, if the model has one.</summary>
    public Timberholm.Engine.GameObject? boardNotice;

    protected override string priceRecordName => HomeRecord;

    /// <summary>Shows or hides the notice; repeated requests in the same direction do nothing.</summary>
    public void DoShowBoard(bool show)
    {
        if (show == boardIsDisplayed)
            return;
        boardIsDisplayed = show;
        boardNotice?.SetActive(show && state == eState.Built);
    }

    public override void DoShowBuild(bool firstBuilt)
    {
        base.DoShowBuild(firstBuilt);
        boardNotice?.SetActive(boardIsDisplayed);
    }
}
