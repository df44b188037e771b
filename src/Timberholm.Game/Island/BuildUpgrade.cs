using Timberholm.Engine;
using Timberholm.Game.Framework.Accessibility;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Island;

/// <summary>
/// The upgrade board. Walking into its zone opens the upgrade screen, walking out closes it. A pulsing
/// sign above it tells from afar that an upgrade on it can be bought. Its remaining price is the shared
/// record "Home", so once bought on the first island it costs nothing on the later ones.
/// </summary>
public class BuildUpgrade : Build
{
    /// <summary>Whether the "an upgrade is affordable" sign is asked for.</summary>
    public bool boardIsDisplayed;

    /// <summary>The sign above the board.</summary>
    public GameObject? boardNotice;

    /// <summary>The sign's text, which pulses while shown.</summary>
    public TextMesh? boardText;

    protected override string priceRecordName => HomeRecord;

    /// <summary>
    /// Shows or hides the sign (only a built board shows it); repeated requests in the same direction
    /// do nothing. While shown, the text pulses between opaque and 40 % white.
    /// </summary>
    private bool followsMotionSetting;

    protected override void OnEnable()
    {
        if (!followsMotionSetting)
            AccessibilitySettings.Changed += ApplySign;
        followsMotionSetting = true;
    }

    protected override void OnDisable()
    {
        if (followsMotionSetting)
            AccessibilitySettings.Changed -= ApplySign;
        followsMotionSetting = false;
    }

    public void DoShowBoard(bool show)
    {
        if (show == boardIsDisplayed)
            return;
        boardIsDisplayed = show;
        ApplySign();
    }

    private void ApplySign()
    {
        bool visible = boardIsDisplayed && state == eState.Built;
        if (boardText != null)
        {
            Tweens.Kill(boardText);
            boardText.color = Color.white;
            // The flashing is kept and played again each time the sign lights up (the coins change often);
            // it is made, not playing, the first time the sign is set, while the island loads.
            var flash = KeptSignFlash(boardText);
            // Reduced motion: the sign stays lit without flashing.
            if (visible && !AccessibilitySettings.reducedMotion)
                flash.Replay(new Color(1f, 1f, 1f, 0.4f), 0.7f).SetLoops(-1, LoopType.Yoyo);
        }
        if (boardNotice != null && !visible && !signWoken)
        {
            // Shown and hidden once while the island loads, so its parts are awake before it first lights up in play.
            signWoken = true;
            boardNotice.SetActive(true);
        }
        boardNotice?.SetActive(visible);
        signWoken |= visible;
    }

    private bool signWoken;

    private Tweener<Color> KeptSignFlash(TextMesh text)
    {
        if (signFlash == null || signFlashOf != text)
        {
            signFlash = MakeSignFlash(text);
            signFlash.Kill();
            signFlashOf = text;
        }
        return signFlash;
    }

    // On its own: the closure over the text is made only here, not at every lighting of the sign.
    private static Tweener<Color> MakeSignFlash(TextMesh text) =>
        Tweens.To(() => text.color, c => text.color = c, new Color(1f, 1f, 1f, 0.4f), 0.7f)
            .SetLoops(-1, LoopType.Yoyo).SetTarget(text);

    private Tweener<Color>? signFlash;
    private TextMesh? signFlashOf;

    public override void DoShowBuild(bool firstBuilt)
    {
        base.DoShowBuild(firstBuilt);
        ApplySign();
    }

    public override void UpgradeBuildModel()
    {
        var p = Framework.Save.SaveManager.saveContainer.progression;
        BuildGenerator.ShowModelVariant(upgradeBuildModelObjets, p.playerForceLevel + p.playerPullDropLevel - 2, balancing.upgradeBuildStepRatio);
    }

    public override void EntryBuildAction() => IslandHooks.showUpgradeScreen(true);

    public override void ExitBuildAction() => IslandHooks.showUpgradeScreen(false);
}
