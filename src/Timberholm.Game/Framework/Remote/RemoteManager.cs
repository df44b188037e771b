using Timberholm.Game.Services;

namespace Timberholm.Game.Framework.Remote;

/// <summary>The game's view of the remote variables (numbers handed on as floats).</summary>
public static class RemoteManager
{
    public static bool showLimitedOfferGoldenAxe => DVR.B_SHOWLIMITEDOFFERGOLDENAXE;

    public static float timeBetweenLimitedOffer => (float)DVR.F_TIMEBETWEENLIMITEDOFFERGOLDENAXE;

    public static bool showInterstitial => DVR.B_SHOWINTERSTITIAL;

    public static float timeBetweenInterstitial => (float)DVR.F_TIMEBETWEENINTERSTITIAL;

    /// <summary>Fetches the remote configuration at boot, so a bad file is reported at once.</summary>
    public static void Initialize() => VelmoraRemoteConfig.Fetch();

    internal static void ResetStatics() => VelmoraRemoteConfig.ResetStatics();
}
