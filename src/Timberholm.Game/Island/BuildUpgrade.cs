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
            // Reduced motion: the sign stays lit without flashing.
            if (visible && !AccessibilitySettings.reducedMotion)
            {
                // The flashing is kept and played again each time the sign lights up (the coins change often).
                var text = boardText;
                if (signFlash == null || signFlashOf != text)
                {
                    signFlash = Tweens.To(() => text.color, c => text.color = c, new Color(1f, 1f, 1f, 0.4f), 0.7f)
                        .SetLoops(-1, LoopType.Yoyo).SetTarget(text);
                    signFlashOf = text;
                }
                else
                {
                    signFlash.Replay(new Color(1f, 1f, 1f, 0.4f), 0.7f).SetLoops(-1, LoopType.Yoyo);
                }
            }
        }
        boardNotice?.SetActive(visible);
    }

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
