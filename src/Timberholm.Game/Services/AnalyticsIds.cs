using System.Globalization;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Services;

/// <summary>
/// The analytics event ids, colon-separated. Rewarded-video funnel ids are
/// "RV:" + place + ":" + what is offered + ":" + step; funnel events carry the value 0.
/// </summary>
public static class AnalyticsIds
{
    public const string OnBoarding = "OnBoarding";

    // Onboarding steps (progression part 2, and the design event "OnBoarding:" + step).
    public const string StepStartGame = "StartGame";
    public const string StepCutFirstTree = "CutFirstTree";
    public const string StepEnoughWoodForWoodToCoin = "EnoughWoodForWoodToCoin";
    public const string StepConvertWoodToCoinBuilt = "ConvertWoodToCoinBuilt";
    public const string StepWoodGeneratorBuilt = "WoodGeneratorBuilt";
    public const string StepIslandToWoodGeneratorBuilt = "IslandToWoodGeneratorBuilt";

    // Places of the rewarded-video funnel.
    public const string PlaceDiegetique = "Diegetique";
    public const string PlaceObjects = "Objects";
    public const string PlacePopUp = "PopUp";
    public const string PlaceUILimitedOfferButton = "UILimitedOfferButton";

    // Steps of the rewarded-video funnel.
    public const string Suggested = "Suggested";
    public const string OnFocus = "OnFocus";
    public const string Taken = "Taken";
    public const string Reward = "Reward";

    // Things offered on pop-ups besides the upgrade names.
    public const string DoubleOfflineWood = "DoubleOfflineWood";
    public const string Upgrades = "Upgrades";

    /// <summary>Sent straight to the analytics service on every rewarded-video request.</summary>
    public const string AdRewardedCalled = "Ad:Rewarded:Called";

    /// <summary>Tracked through the publisher layer on the third paid rewarded video.</summary>
    public const string Rewarded3Watched = "Rewarded:3Watched";

    /// <summary>The free timed chest's identifier in "TR:Product:" events.</summary>
    public const string TimedChestId = "TimedChest";

    public static string OnBoardingStep(string step) => Joined(OnBoarding, ":", step);

    public static string FirstBuild(string buildName) => Joined("Build:FirstBuild:", buildName);

    private const string GroundPlatesPrefix = "Build:GroundPlates:";
    private const string PlayerLevelsPrefix = "Progression:PlayerLevels:";

    public static string GroundPlates(int count) => Numbered(GroundPlatesPrefix, count);

    public static string PlayerLevel(int level) => Numbered(PlayerLevelsPrefix, level);

    /// <summary>Writes <see cref="GroundPlates"/>'s id into <paramref name="id"/> (48 characters are enough); returns its length.</summary>
    public static int WriteGroundPlates(int count, Span<char> id) => WriteNumbered(GroundPlatesPrefix, count, id);

    /// <summary>Writes <see cref="PlayerLevel"/>'s id into <paramref name="id"/> (48 characters are enough); returns its length.</summary>
    public static int WritePlayerLevel(int level, Span<char> id) => WriteNumbered(PlayerLevelsPrefix, level, id);

    private static int WriteNumbered(string prefix, int value, Span<char> id)
    {
        prefix.CopyTo(id);
        value.TryFormat(id[prefix.Length..], out int digits, default, CultureInfo.InvariantCulture);
        return prefix.Length + digits;
    }

    /// <summary>"RV:" + place + ":" + item + ":" + step.</summary>
    public static string RewardedFunnel(string place, string item, string step) => Joined("RV:", place, ":", item, ":", step);

    /// <summary>"TR:Product:" + chest + ":" + step ("Suggested" or "Clicked").</summary>
    public static string TimedChest(string step, string chestId = TimedChestId) => Joined("TR:Product:", chestId, ":", step);

    // The ids are few and sent again and again: each is kept by its characters, so sending one makes no garbage.
    [ThreadStatic]
    private static KeptTexts? kept;

    private static string Kept(ReadOnlySpan<char> id) => (kept ??= new KeptTexts(512)).Get(id);

    private static string Joined(string a, string b, string c = "", string d = "", string e = "", string f = "")
    {
        int n = a.Length + b.Length + c.Length + d.Length + e.Length + f.Length;
        Span<char> chars = n <= 256 ? stackalloc char[256] : new char[n];
        int at = 0;
        foreach (var part in (ReadOnlySpan<string>)[a, b, c, d, e, f])
        {
            part.CopyTo(chars[at..]);
            at += part.Length;
        }
        return Kept(chars[..n]);
    }

    private static string Numbered(string prefix, int value)
    {
        Span<char> chars = stackalloc char[prefix.Length + 11];
        return Kept(chars[..WriteNumbered(prefix, value, chars)]);
    }

    public const string Clicked = "Clicked";
}
