/*
 * Checks that remote settings come from a JSON file and that each value missing there keeps its
 * default. The tests write the file, if any, before RemoteManager is first used, then compare its
 * properties and count the warnings.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Remote;
using Timberholm.Game.Services;
using Timberholm.Game.Tests.Services;

namespace Timberholm.Game.Tests.Framework;

public class RemoteConfigTests
{
    /// <summary>
    /// The defaults are true, 30, true and 90. A missing file, a missing key or an unknown key is
    /// normal and gives no warning; cut-off JSON, a root that is no object and values of the wrong
    /// type do. In the second case only the offer's switch is absent, so it alone stays at its
    /// default.
    /// </summary>
    [Theory]
    [InlineData(null, true, 30f, true, 90f, false)]
    [InlineData("{ \"B_SHOWINTERSTITIAL\": false, \"F_TIMEBETWEENINTERSTITIAL\": 45.5, \"F_TIMEBETWEENLIMITEDOFFERGOLDENAXE\": 12 }", false, 45.5f, true, 12f, false)]
    [InlineData("{ \"SOMETHING_ELSE\": 1 }", true, 30f, true, 90f, false)]
    [InlineData("{ \"B_SHOWINTERSTITIAL\": fal", true, 30f, true, 90f, true)]
    [InlineData("[1, 2]", true, 30f, true, 90f, true)]
    [InlineData("{ \"B_SHOWINTERSTITIAL\": \"no\", \"F_TIMEBETWEENINTERSTITIAL\": true }", true, 30f, true, 90f, true)]
    public void Remote_values_come_from_the_file_or_fall_back_to_the_defaults(
        string? file, bool showInterstitial, float timeInterstitial, bool showOffer, float timeOffer, bool warns)
    {
        using var fx = new ServicesFixture();
        if (file != null)
            File.WriteAllText(VelmoraRemoteConfig.filePath, file);
        using var log = Log.Capture();

        RemoteManager.Initialize();

        Assert.Equal(showInterstitial, RemoteManager.showInterstitial);
        Assert.Equal(timeInterstitial, RemoteManager.timeBetweenInterstitial);
        Assert.Equal(showOffer, RemoteManager.showLimitedOfferGoldenAxe);
        Assert.Equal(timeOffer, RemoteManager.timeBetweenLimitedOffer);
        Assert.False(DVR.B_ENABLE_IDFA_PREPOPUP);
        Assert.Equal(warns, log.Warnings.Any());
    }

    /// <summary>
    /// Initialize is not called here: reading a property is enough to load the file, and the four
    /// later reads must not report it again.
    /// </summary>
    [Fact]
    public void A_bad_file_is_reported_once_however_often_values_are_read()
    {
        using var fx = new ServicesFixture();
        File.WriteAllText(VelmoraRemoteConfig.filePath, "not json");
        using var log = Log.Capture();

        for (int i = 0; i < 5; i++)
            Assert.True(RemoteManager.showInterstitial);

        Assert.Single(log.Warnings);
    }
}
