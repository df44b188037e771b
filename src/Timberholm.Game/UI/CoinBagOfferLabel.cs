using Timberholm.Engine;
using Timberholm.Game.Economy;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.UI;

/// <summary>
/// The coin-bag offer's caption: the coins the offer pays ("+254"), twice the coin bag's value now, so
/// the button says what a sponsor break gives before it starts. Refreshed a few times a second.
/// </summary>
public sealed class CoinBagOfferLabel : Behaviour
{
    public const float RefreshSeconds = 0.25f;

    public Text? text;
    private float wait;

    /// <summary>What the offer pays now: twice the coin bag's value.</summary>
    public static long Amount() => ResourceManager.Instance != null ? 2 * ResourceManager.Instance.GetCoinOnCoinBag() : 0;

    /// <summary>"+254", "+1.5k"; a long amount loses its decimals ("+299G"), so it stays readable on the small button.</summary>
    public static string Caption(long amount)
    {
        string metric = UnitPrefix.SetMetricPrefix(amount);
        int dot = metric.IndexOf('.');
        if (metric.Length > 4 && dot > 0)
        {
            int digitsEnd = dot + 1;
            while (digitsEnd < metric.Length && char.IsDigit(metric[digitsEnd]))
                digitsEnd++;
            metric = metric[..dot] + metric[digitsEnd..];
        }
        return "+" + metric;
    }

    protected override void OnEnable()
    {
        wait = 0f;
        Refresh();
    }

    protected override void Update()
    {
        wait -= Time.unscaledDeltaTime;
        if (wait > 0f)
            return;
        wait = RefreshSeconds;
        Refresh();
    }

    public void Refresh()
    {
        if (text == null || text.isDestroyed || ResourceManager.Instance == null || Framework.Save.SaveManager.saveContainer == null)
            return;
        long amount = Amount();
        // The caption is made again only when the amount changed (this runs a few times a second).
        if (amount != captionAmount || caption == null)
        {
            captionAmount = amount;
            caption = Caption(amount);
        }
        if (text.text != caption)
            text.text = caption;
    }

    private long captionAmount;
    private string? caption;
}
