using Timberholm.Game.Services;

namespace Timberholm.Game.Framework.Remote;

/// <summary>
/// The remote variables with their built-in defaults. A key's first letter gives its type: "B_" a
/// boolean, "F_" a double. Every read asks the publisher layer again.
/// </summary>
public static class DVR
{
    public const bool DefaultShowLimitedOfferGoldenAxe = true;
    public const double DefaultTimeBetweenLimitedOfferGoldenAxe = 90;
    public const bool DefaultShowInterstitial = true;
    public const double DefaultTimeBetweenInterstitial = 30;
    public const bool DefaultEnableIdfaPrePopup = false;

    public static bool B_SHOWLIMITEDOFFERGOLDENAXE => VelmoraRemoteConfig.GetBool(nameof(B_SHOWLIMITEDOFFERGOLDENAXE), DefaultShowLimitedOfferGoldenAxe);

    public static double F_TIMEBETWEENLIMITEDOFFERGOLDENAXE => VelmoraRemoteConfig.GetDouble(nameof(F_TIMEBETWEENLIMITEDOFFERGOLDENAXE), DefaultTimeBetweenLimitedOfferGoldenAxe);

    public static bool B_SHOWINTERSTITIAL => VelmoraRemoteConfig.GetBool(nameof(B_SHOWINTERSTITIAL), DefaultShowInterstitial);

    public static double F_TIMEBETWEENINTERSTITIAL => VelmoraRemoteConfig.GetDouble(nameof(F_TIMEBETWEENINTERSTITIAL), DefaultTimeBetweenInterstitial);

    public static bool B_ENABLE_IDFA_PREPOPUP => VelmoraRemoteConfig.GetBool(nameof(B_ENABLE_IDFA_PREPOPUP), DefaultEnableIdfaPrePopup);
}
