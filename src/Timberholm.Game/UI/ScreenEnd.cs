using System.Collections;
using System.Globalization;
using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Framework.Session;

namespace Timberholm.Game.UI;

/// <summary>
/// The end screen: a win or loss title, a small random coin bonus and the collect control that
/// starts the screen manager's hand-over, during which the bonus is counted into the coin total.
/// </summary>
public class ScreenEnd : ScreenUI
{
    public const int MinBonus = 30;
    public const int MaxBonus = 98;

    public Text? titleText;
    public Text? buttonText;
    public Text? collectedCoinsText;
    public Button? collectBtn;

    /// <summary>Bonus coins still to be counted.</summary>
    public long collectedCoins;

    /// <summary>Whether the game that just ended was won.</summary>
    public bool isSessionSucces;

    /// <summary>Draws the bonus; a test may seed it.</summary>
    public Random random = new();

    private bool subscribed;

    protected override void Start()
    {
        GameManager.OnGameEnd += UIEndGame;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            GameManager.OnGameEnd -= UIEndGame;
        subscribed = false;
    }

    public void UIEndGame(bool success)
    {
        isSessionSucces = success;
        collectBtn?.gameObject.SetActive(true);
        collectedCoins = random.Next(MinBonus, MaxBonus + 1);
        if (collectedCoinsText != null)
            collectedCoinsText.text = collectedCoins.ToString(CultureInfo.InvariantCulture);
        if (titleText != null)
            titleText.text = success && NewVoyage.isOffered
                ? LocalizedString.Get(LanguageTextIds.VoyageComplete)
                : success
                ? LocalizedString.Get(LanguageTextIds.EndWinTitle)
                : LocalizedString.Get(LanguageTextIds.EndLossTitle);
        if (buttonText != null)
            buttonText.text = success
                ? LocalizedString.Get(LanguageTextIds.EndWinButton)
                : LocalizedString.Get(LanguageTextIds.EndLossButton);
    }

    /// <summary>The collect control: hides itself and starts the hand-over.</summary>
    public void OnClickCollectEndScreen()
    {
        collectBtn?.gameObject.SetActive(false);
        var manager = UIManager.Instance;
        if (manager != null && !manager.isDestroyed)
            manager.StartCoroutine(manager.CollectEndScreenCoroutine(isSessionSucces));
    }

    /// <summary>
    /// Adds the whole bonus to the coin total at once, then counts it down on this screen and up in
    /// the lower HUD's coin counter for at most one second.
    /// </summary>
    public IEnumerator CollectCoinsCoutdownEnd()
    {
        float start = Time.timeSinceLevelLoad;
        long amount = collectedCoins;
        var container = SaveManager.saveContainer;
        long before = container?.progression.coins ?? 0;
        long displayed = before;
        // Through the ledger when there is one, so its count and the save stay the same number.
        var ledger = ResourceManager.Instance;
        if (ledger != null && !ledger.isDestroyed)
            ledger.IncreaseResources(ResourceManager.eResourceType.coin, amount);
        else if (container != null)
        {
            container.progression.coins = before + amount;
            SaveManager.Save(false);
        }
        var hud = ScreenHUDLow.Instance;
        if (hud != null)
            hud.totalCoinsText = displayed.ToString(CultureInfo.InvariantCulture);
        while (Time.timeSinceLevelLoad - start < 1f && collectedCoins > 0)
        {
            long step = amount / 100;
            if (step == 0)
                step = 1;
            step = Math.Min(step, collectedCoins);
            displayed += step;
            collectedCoins -= step;
            if (collectedCoinsText != null)
                collectedCoinsText.text = collectedCoins.ToString(CultureInfo.InvariantCulture);
            if (hud != null)
                hud.totalCoinsText = displayed.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(0.02f);
        }
        collectedCoins = 0;
        if (collectedCoinsText != null)
            collectedCoinsText.text = "0";
        if (hud != null)
            hud.totalCoinsText = (SaveManager.saveContainer?.progression.coins ?? displayed).ToString(CultureInfo.InvariantCulture);
    }
}
