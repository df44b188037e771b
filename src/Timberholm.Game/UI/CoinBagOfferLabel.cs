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
        Span<char> chars = stackalloc char[CaptionRoom];
        return new string(chars[..WriteCaption(amount, chars)]);
    }

    /// <summary>Room for any caption's characters.</summary>
    public const int CaptionRoom = 40;

    /// <summary><see cref="Caption"/>'s characters written into <paramref name="chars"/> (at least <see cref="CaptionRoom"/> long); returns how many.</summary>
    public static int WriteCaption(long amount, Span<char> chars)
    {
        chars[0] = '+';
        var metric = chars[1..];
        int length = UnitPrefix.WriteMetricPrefix(amount, metric);
        int dot = metric[..length].IndexOf('.');
        if (length > 4 && dot > 0)
        {
            int digitsEnd = dot + 1;
            while (digitsEnd < length && char.IsDigit(metric[digitsEnd]))
                digitsEnd++;
            metric[digitsEnd..length].CopyTo(metric[dot..]);
            length -= digitsEnd - dot;
        }
        return 1 + length;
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
        // The caption is written in place, as characters (this runs a few times a second; the text itself ignores an unchanged one).
        Span<char> chars = stackalloc char[CaptionRoom];
        text.SetText(chars[..WriteCaption(amount, chars)]);
    }
}
