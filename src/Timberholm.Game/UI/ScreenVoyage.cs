using System.Collections;
using Timberholm.Engine;
using Timberholm.Game.Character;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.UI;

/// <summary>
/// The offer of a new voyage, shown after the last world's end screen and from the last world's boat:
/// what a voyage gives and what starts again, then a sail control that asks twice before it sails
/// (the first tap only arms it) and a control to stay.
/// </summary>
public class ScreenVoyage : ScreenUI
{
    public static ScreenVoyage? Instance { get; private set; }

    public Text? bonusText;
    public Text? sailCaption;
    public Text? loseText;

    /// <summary>The sail control was tapped once: the next tap sails.</summary>
    public bool armed { get; private set; }

    /// <summary>The voyage is under way (faded out, the first world being built).</summary>
    public bool sailing { get; private set; }

    private bool frozePlayer;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public override void ShowScreen(bool show)
    {
        base.ShowScreen(show);
        armed = false;
        if (sailCaption != null)
            sailCaption.text = LocalizedString.Get(LanguageTextIds.SetSail);
        if (loseText != null)
            loseText.color = UIKit.Ink;
        var player = Player.Instance;
        if (show)
        {
            FillBonus();
            if (player != null && player.canMove)
            {
                player.isMoving = false;
                player.SetModeVoid();
                frozePlayer = true;
            }
        }
        else if (frozePlayer)
        {
            frozePlayer = false;
            if (player != null && !sailing && !(UIManager.Instance?.startScreen?.isShown ?? false))
                player.SetModeMove();
        }
    }

    /// <summary>The bonus the next voyage brings, from the balancing tables.</summary>
    private void FillBonus()
    {
        if (bonusText == null)
            return;
        var tables = GameManager.Instance?.gameBalancing;
        int completed = (SaveManager.hasContainer ? SaveManager.saveContainer.progression.voyageCount : 0) + 1;
        int wood = (int)MathF.Round((tables?.voyageWoodBonus ?? 0f) * completed * 100f);
        int coins = (int)MathF.Round((tables?.voyageCoinBonus ?? 0f) * completed * 100f);
        int mill = (int)MathF.Round((tables?.voyageGeneratorBonus ?? 0f) * completed * 100f);
        bonusText.text = LocalizedString.FormatKey(LanguageTextIds.NewVoyageBonus, completed + 1, wood, coins, mill);
    }

    /// <summary>The sail control: the first tap arms it and says what is lost; the second sails.</summary>
    public void OnClickSail()
    {
        if (sailing || !NewVoyage.isOffered)
            return;
        if (!armed)
        {
            armed = true;
            if (sailCaption != null)
                sailCaption.text = LocalizedString.Get(LanguageTextIds.SetSailConfirm);
            if (loseText != null)
                loseText.color = Color.FromBytes(200, 48, 36);
            return;
        }
        var manager = UIManager.Instance;
        if (manager == null || manager.isDestroyed)
            return;
        sailing = true;
        manager.StartCoroutine(Sail(manager));
    }

    /// <summary>The stay control: closes the offer; it comes back at the last world's boat.</summary>
    public void OnClickLater() => UIManager.StaticShowScreen(false, ScreenNames.VoyageScreen);

    private IEnumerator Sail(UIManager manager)
    {
        UIManager.StaticShowScreen(false, ScreenNames.VoyageScreen);
        UIManager.StaticShowScreen(false, ScreenNames.BoatScreen);
        if (manager.fadeScreen != null)
            yield return manager.fadeScreen.StartCoroutine(manager.fadeScreen.FadeOut(0.5f, Color.black, 0f));
        NewVoyage.Begin();
        var hud = ScreenHUDLow.Instance;
        if (hud != null)
        {
            hud.SetWorldText();
            hud.SetPlayerLevelProgression();
        }
        sailing = false;
    }

    internal static void ResetStatics() => Instance = null;
}
