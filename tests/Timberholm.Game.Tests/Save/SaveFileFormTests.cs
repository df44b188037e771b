/*
 * Pins the exact text of the save file and checks that reading it gives the same values back. Some
 * tests go through SaveManager and the file at SavePath under a fixed clock; others call
 * SaveFile's string, float and date methods directly. The framework's XML writer is the reference
 * for how text is escaped or refused. Since local dates carry the machine's offset, expected
 * offsets are computed and instants are compared in universal time.
 */
using System.Text;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

public class SaveFileFormTests : SaveTestBase
{
    /// <summary>
    /// The added 1,234,500 ticks of 100 ns are 0.12345 s, so the file must show .12345 without the
    /// trailing zeros of a seven-digit fraction. The Local kind is what makes an offset appear.
    /// </summary>
    private static readonly DateTime CreatedAt = new DateTime(2026, 12, 23, 10, 15, 30, DateTimeKind.Local).AddTicks(1234500);

    /// <summary>
    /// Gives the machine's offset on that very date, such as +01:00. It is asked per date because
    /// daylight saving can make December and July differ.
    /// </summary>
    private static string Offset(DateTime local) => local.ToString("zzz");

    [Fact]
    public void A_new_container_written_at_once_has_the_exact_file_form()
    {
        // Has to come before the manager starts, since the file holds dates taken from the clock:
        // the connection at 10:15:30 and the first gift chest five minutes later, at 10:20:30.
        Clock.Set(CreatedAt);
        StartSaveManager();
        SaveManager.Save(true);

        string offDec = Offset(CreatedAt);
        // Any field added, renamed, moved or given another default changes this text. With two
        // dollar signs only doubled braces are filled in. The literal takes its line breaks from
        // this source, so they must be plain line feeds, and it ends without one, so the file must
        // stop right after the root's closing tag. The golden tree date has no offset because its
        // kind is Unspecified.
        string expected = $$"""
            <?xml version="1.0" encoding="utf-8"?>
            <SaveContainer xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <appVersion>1.6.0</appVersion>
              <isGdprAccepted>true</isGdprAccepted>
              <listenToGdprEvent>true</listenToGdprEvent>
              <isFirstLaunch>true</isFirstLaunch>
              <settings>
                <isVibrationsOn>true</isVibrationsOn>
                <isSoundsOn>true</isSoundsOn>
                <isStickOn>true</isStickOn>
                <timePlayed>0</timePlayed>
                <groundPlates>0</groundPlates>
                <RewardedAdsWatched>0</RewardedAdsWatched>
                <language />
                <textSize>100</textSize>
                <isColourBlindAidOn>false</isColourBlindAidOn>
                <isReducedMotionOn>false</isReducedMotionOn>
                <stickPlacement>0</stickPlacement>
                <cameraZoom>0</cameraZoom>
                <soundVolume>1</soundVolume>
                <muteWhenUnfocused>false</muteWhenUnfocused>
                <windowX>0</windowX>
                <windowY>0</windowY>
                <windowWidth>0</windowWidth>
                <windowHeight>0</windowHeight>
                <isFullscreen>false</isFullscreen>
                <ratingAsked>false</ratingAsked>
              </settings>
              <progression>
                <highScore>0</highScore>
                <playerLevel>1</playerLevel>
                <playerExp>0</playerExp>
                <coins>0</coins>
                <woods>0</woods>
                <maxCoins>0</maxCoins>
                <maxWoods>0</maxWoods>
                <level>1</level>
                <maxLevel>1</maxLevel>
                <firstBridgeCrossed>false</firstBridgeCrossed>
                <unlockLimitedOffer>false</unlockLimitedOffer>
                <lastDateConnection>2026-12-23T10:15:30.12345{{offDec}}</lastDateConnection>
                <lastDateGoldenTree>0001-01-01T00:00:00</lastDateGoldenTree>
                <playerForceLevel>1</playerForceLevel>
                <playerRangeLevel>1</playerRangeLevel>
                <playerPullDropLevel>1</playerPullDropLevel>
                <sawmillSpeedLevel>1</sawmillSpeedLevel>
                <sawmillStockLevel>1</sawmillStockLevel>
                <lumberCountLevel>1</lumberCountLevel>
                <lumberStockLevel>1</lumberStockLevel>
                <lumberSpeedLevel>1</lumberSpeedLevel>
                <lumberForceLevel>1</lumberForceLevel>
                <lumberLoadLevel>1</lumberLoadLevel>
                <consumablePowerCount>0</consumablePowerCount>
                <haveUnlockConsumablePowerButton>false</haveUnlockConsumablePowerButton>
                <sawmillUnlocked>false</sawmillUnlocked>
                <loggersHouseUnlocked>false</loggersHouseUnlocked>
                <currentSkinName>Default</currentSkinName>
                <dogPetUnlocked>false</dogPetUnlocked>
                <lastDateGiftChest1>2026-12-23T10:20:30.12345{{offDec}}</lastDateGiftChest1>
                <lastDateDailyGift>0001-01-01T00:00:00</lastDateDailyGift>
                <offlineWoodOwed>0</offlineWoodOwed>
                <consumablePowerOwed>0</consumablePowerOwed>
                <specialItemOffered />
                <greatAxeSecondsLeft>0</greatAxeSecondsLeft>
                <voyageCount>0</voyageCount>
                <lastWorldCompleted>false</lastWorldCompleted>
                <lastPositionX>0</lastPositionX>
                <lastPositionZ>0</lastPositionZ>
                <lastPositionWorld>0</lastPositionWorld>
              </progression>
              <debugInfo>
                <characterMainColor>
                  <r>1</r>
                  <g>0.7529412</g>
                  <b>0</b>
                  <a>1</a>
                </characterMainColor>
                <characterEmissionColor>
                  <r>0.5019608</r>
                  <g>0.2509804</g>
                  <b>0</b>
                  <a>1</a>
                </characterEmissionColor>
                <groundGrassMainColor>
                  <r>0.047058824</r>
                  <g>0.8</g>
                  <b>0</b>
                  <a>1</a>
                </groundGrassMainColor>
                <groundGrassEmissionColor>
                  <r>0.11764706</r>
                  <g>0.23529412</g>
                  <b>0.14509805</b>
                  <a>1</a>
                </groundGrassEmissionColor>
                <groundSandMainColor>
                  <r>1</r>
                  <g>0.90588236</g>
                  <b>0.39215687</b>
                  <a>1</a>
                </groundSandMainColor>
                <groundSandEmissionColor>
                  <r>0.33333334</r>
                  <g>0.35686275</g>
                  <b>0.02745098</b>
                  <a>1</a>
                </groundSandEmissionColor>
                <groundRoadMainColor>
                  <r>0.8</r>
                  <g>0.6117647</g>
                  <b>0.2</b>
                  <a>1</a>
                </groundRoadMainColor>
                <groundRoadEmissionColor>
                  <r>0.3019608</r>
                  <g>0.24313726</g>
                  <b>0.16078432</b>
                  <a>1</a>
                </groundRoadEmissionColor>
                <treeLevelOneMainColor>
                  <r>0.1254902</r>
                  <g>0.5019608</g>
                  <b>0.16078432</b>
                  <a>1</a>
                </treeLevelOneMainColor>
                <treeLevelOneEmissionColor>
                  <r>0.627451</r>
                  <g>0.5019608</g>
                  <b>0</b>
                  <a>1</a>
                </treeLevelOneEmissionColor>
                <treeLevelTwoMainColor>
                  <r>0.1254902</r>
                  <g>0.35686275</g>
                  <b>0.5019608</b>
                  <a>1</a>
                </treeLevelTwoMainColor>
                <treeLevelTwoEmissionColor>
                  <r>0</r>
                  <g>0.46666667</g>
                  <b>0.627451</b>
                  <a>1</a>
                </treeLevelTwoEmissionColor>
                <waterMainColor>
                  <r>0.09019608</r>
                  <g>0.5294118</g>
                  <b>0.7490196</b>
                  <a>1</a>
                </waterMainColor>
                <waterShallowColor>
                  <r>0.37254903</r>
                  <g>0.7490196</g>
                  <b>0.7137255</b>
                  <a>1</a>
                </waterShallowColor>
                <waterRimColor>
                  <r>1</r>
                  <g>1</g>
                  <b>1</b>
                  <a>0.50980395</a>
                </waterRimColor>
                <disableRimFoamWater>false</disableRimFoamWater>
                <disableUI>false</disableUI>
                <disableResourceRenderer>false</disableResourceRenderer>
                <disableStacksBackRenderer>false</disableStacksBackRenderer>
                <fpsView>false</fpsView>
                <noAds>false</noAds>
                <characterScale>1</characterScale>
                <treeScale>1</treeScale>
                <offsetCameraY>12</offsetCameraY>
                <offsetCameraZ>-14</offsetCameraZ>
                <disableDynamicResolution>false</disableDynamicResolution>
                <showFrameData>false</showFrameData>
                <customColor>false</customColor>
                <instantBuy>false</instantBuy>
                <largeStacksBack>false</largeStacksBack>
              </debugInfo>
              <buildInfos />
              <chestInfos />
              <skinInfos />
              <generatorInfos />
              <averageFPS />
            </SaveContainer>
            """;
        // Read as bytes because ReadAllText would swallow the byte order mark that the next check
        // wants to see.
        byte[] bytes = File.ReadAllBytes(SavePath);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // Decoding starts at index 3, since GetString would keep the mark as a character in front
        // of the text.
        Assert.Equal(expected, Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));
    }

    [Fact]
    public void Records_are_written_as_typed_items_and_read_back_equal()
    {
        Clock.Set(CreatedAt);
        StartSaveManager();
        var c = SaveManager.saveContainer;
        c.progression.highScore = -3;
        // Past the int limit of 2,147,483,647, so the count has to be written and read as a long.
        c.progression.coins = 9_000_000_000;
        // A July date on whole seconds: it gets the summer offset where there is one, and no
        // fraction.
        c.progression.lastDateDailyGift = new DateTime(2026, 7, 2, 3, 4, 5, DateTimeKind.Local);
        c.AddBuild("WoodGenerator", true, 0);
        // Index 0 is the WoodGenerator record just added, as a new container starts with no
        // builds. The two numbers show the nested list form and that a negative entry is kept.
        c.buildInfos[0].upgradeLevels.AddRange([3, -2]);
        c.AddBuild("[4,4]", false, 1500);
        // An empty name is written as an empty element, while the null skin name below leaves its
        // element out. The reader relies on that difference to give back an empty string for one
        // and null for the other.
        c.chestInfos.Add(new ChestInfo { chestName = "", isOpen = true });
        c.chestInfos.Add(new ChestInfo { chestName = "Wood & <Gold>" });
        c.skinInfos.Add(new SkinInfo { skinName = null, isUnlocked = true });
        // maxGeneration and canRewardOffline are left unset, so the 100 and true expected below
        // are the record's defaults.
        c.generatorInfos.Add(new GeneratorInfo { generatorName = "L1_WoodGenerator", count = 42, speedGeneration = 1.5e-7f });
        SaveManager.Save(true);

        string offJul = Offset(c.progression.lastDateDailyGift);
        // The closing quotes stand two columns left of the text, so two spaces stay on its first
        // line: the indentation of a list directly under the root.
        string expectedLists = $$"""
              <buildInfos>
                <BuildInfo>
                  <buildName>WoodGenerator</buildName>
                  <isUnlock>true</isUnlock>
                  <price>0</price>
                  <upgradeLevel>-1</upgradeLevel>
                  <upgradeLevels>
                    <int>3</int>
                    <int>-2</int>
                  </upgradeLevels>
                </BuildInfo>
                <BuildInfo>
                  <buildName>[4,4]</buildName>
                  <isUnlock>false</isUnlock>
                  <price>1500</price>
                  <upgradeLevel>-1</upgradeLevel>
                  <upgradeLevels />
                </BuildInfo>
              </buildInfos>
              <chestInfos>
                <ChestInfo>
                  <chestName />
                  <isOpen>true</isOpen>
                </ChestInfo>
                <ChestInfo>
                  <chestName>Wood &amp; &lt;Gold&gt;</chestName>
                  <isOpen>false</isOpen>
                </ChestInfo>
              </chestInfos>
              <skinInfos>
                <SkinInfo>
                  <isUnlocked>true</isUnlocked>
                </SkinInfo>
              </skinInfos>
              <generatorInfos>
                <GeneratorInfo>
                  <generatorName>L1_WoodGenerator</generatorName>
                  <canRewardOffline>true</canRewardOffline>
                  <count>42</count>
                  <maxGeneration>100</maxGeneration>
                  <speedGeneration>0.00000015</speedGeneration>
                </GeneratorInfo>
              </generatorInfos>
            """;
        string text = File.ReadAllText(SavePath);
        // One unbroken fragment, so it also requires the four lists to follow each other in this
        // order with nothing between them.
        Assert.Contains(expectedLists, text);
        Assert.Contains("<highScore>-3</highScore>", text);
        Assert.Contains("<coins>9000000000</coins>", text);
        Assert.Contains($"<lastDateDailyGift>2026-07-02T03:04:05{offJul}</lastDateDailyGift>", text);

        var back = SaveFile.ReadFile(SavePath);
        // Writing the reread container must give the same text, which shows that no written value
        // was lost or altered on the way in.
        Assert.Equal(text, SaveFile.WriteToString(back));
        Assert.Equal("", back.chestInfos[0].chestName);
        Assert.Null(back.skinInfos[0].skinName);
        // The kind follows from the text: a date with an offset comes back as Local, one without
        // as Unspecified.
        Assert.Equal(DateTimeKind.Local, back.progression.lastDateDailyGift.Kind);
        Assert.Equal(DateTimeKind.Unspecified, back.progression.lastDateGoldenTree.Kind);
        Assert.Equal(DateTime.MinValue, back.progression.lastDateGoldenTree);
        Assert.Equal(-14f, back.debugInfo.offsetCameraZ);
        // Written as 0.7529412 for the green part, which must read back as 192/255.
        Assert.Equal(Color.FromBytes(255, 192, 0), back.debugInfo.characterMainColor);
    }

    /// <summary>
    /// The framework's general format would use an exponent for values such as 1.5e-7 and 1e15. The
    /// digits are the shortest that identify the float, not its exact value: 1e15f really holds
    /// 999999986991104. Infinity takes the XML Schema spelling INF.
    /// </summary>
    [Theory]
    [InlineData(192 / 255f, "0.7529412")]
    [InlineData(12f, "12")]
    [InlineData(-14f, "-14")]
    [InlineData(1.5e-7f, "0.00000015")]
    [InlineData(-1e-5f, "-0.00001")]
    [InlineData(1e15f, "1000000000000000")]
    [InlineData(12345678f, "12345678")]
    [InlineData(float.PositiveInfinity, "INF")]
    public void Floats_are_shortest_round_trip_text_without_exponent(float value, string expected)
    {
        Assert.Equal(expected, SaveFile.FormatFloat(value));
    }

    /// <summary>
    /// Covers markup characters, both quotes, outer and double spaces, the three line endings,
    /// characters of several bytes and surrogate pairs. In the last text the ampersand must be
    /// escaped again, or it would read back as a bare one.
    /// </summary>
    public static TheoryData<string> Texts() => new()
    {
        "plain", "", " spaced  out ", "a < b > c & d", "\"quoted\" and 'single'", "tab\there", "line\nbreak",
        "windows\r\nline", "lone\rreturn", "ünïcödé 日本語", "emoji 🪵🪓", "]]> end", "&amp; already",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_is_written_as_the_framework_s_xml_writer_writes_it(string text)
    {
        var saved = new SaveContainer { appVersion = "1.6.0" };
        saved.settings.language = text;
        string file = SaveFile.WriteToString(saved);

        // The line breaks and four spaces around the element pin it to a line of its own, two
        // levels deep, inside settings.
        Assert.Contains("\n    " + FrameworkXml(text) + "\n", file);
        // Line endings do not survive: both Windows breaks and lone returns come back as line
        // feeds. The pair is replaced first, as the other order would make two breaks of one.
        Assert.Equal(text.Replace("\r\n", "\n").Replace('\r', '\n'), SaveFile.ReadFromString(file).settings.language);
    }

    [Theory]
    // A control character, a lone high and a lone low surrogate, a non-character.
    [InlineData(0x01)]
    [InlineData(0xD800)]
    [InlineData(0xDC00)]
    [InlineData(0xFFFF)]
    public void A_text_xml_cannot_hold_is_refused_as_the_framework_s_writer_refuses_it(int code)
    {
        // The code comes as a number because attribute strings are stored as UTF-8, which cannot
        // hold a lone surrogate. The plain letters on both sides keep the surrogate unpaired.
        string text = "a" + (char)code + "b";
        var saved = new SaveContainer();
        saved.settings.language = text;
        // ThrowsAny also accepts subclasses of ArgumentException, so the two writers need not
        // throw the same type.
        Assert.ThrowsAny<ArgumentException>(() => SaveFile.WriteToString(saved));
        Assert.ThrowsAny<ArgumentException>(() => FrameworkXml(text));
    }

    /// <summary>The element as the framework's XML writer puts it in a UTF-8 file with the save's settings.</summary>
    private static string FrameworkXml(string text)
    {
        // Fragment level allows a single element without an XML declaration. The encoding without
        // a mark keeps the result from starting with an extra character, and Replace turns each
        // line ending in the text into a line feed.
        var settings = new System.Xml.XmlWriterSettings
        {
            ConformanceLevel = System.Xml.ConformanceLevel.Fragment,
            Encoding = new UTF8Encoding(false),
            NewLineChars = "\n",
            NewLineHandling = System.Xml.NewLineHandling.Replace,
        };
        using var memory = new MemoryStream();
        // The inner block must close the writer before the memory is read, or text still in its
        // buffer would be missing.
        using (var xml = System.Xml.XmlWriter.Create(memory, settings))
            xml.WriteElementString("language", text);
        return Encoding.UTF8.GetString(memory.ToArray());
    }

    /// <summary>
    /// Spans the three kinds and the limits of the fraction: none, five digits, one tick (.0000001)
    /// and one tick short of a second (.9999999). The year 987 needs a leading zero to fill four
    /// digits.
    /// </summary>
    public static TheoryData<DateTime> Dates() => new()
    {
        DateTime.MinValue,
        new DateTime(2026, 12, 23, 10, 15, 30, DateTimeKind.Local),
        new DateTime(2026, 12, 23, 10, 15, 30, DateTimeKind.Local).AddTicks(1234500),
        new DateTime(2026, 6, 1, 23, 59, 59, DateTimeKind.Utc).AddTicks(1),
        new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Unspecified).AddTicks(9_999_999),
        new DateTime(987, 3, 4, 5, 6, 7, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void A_date_is_written_in_the_xsd_form_of_its_kind(DateTime date)
    {
        var saved = new SaveContainer();
        saved.progression.lastDateGoldenTree = date;
        string file = SaveFile.WriteToString(saved);
        // The expected text comes from FormatDate itself, so this shows only that the writer uses
        // it; the comparison after it checks the value.
        Assert.Contains($"<lastDateGoldenTree>{SaveFile.FormatDate(date)}</lastDateGoldenTree>", file);
        // Compares instants, not kinds. ToUniversalTime takes an Unspecified date as local, on
        // both sides alike.
        Assert.Equal(date.ToUniversalTime(), SaveFile.ReadFromString(file).progression.lastDateGoldenTree.ToUniversalTime());
    }

    [Fact]
    public void Every_float_written_reads_back_to_the_same_value()
    {
        // The extremes make the text long without an exponent: float.MaxValue needs 39 digits, and
        // float.Epsilon starts with 44 zeros after the point.
        var values = new[] { float.Epsilon, float.MaxValue, float.MinValue, 1f / 3f, 3.4e38f, 7.006492e-9f, 123456.79f, -0f };
        foreach (float v in values)
        {
            string text = SaveFile.FormatFloat(v);
            Assert.DoesNotContain("E", text);
            // The invariant culture keeps the point a decimal point on a machine whose own culture
            // uses a comma.
            Assert.Equal(v, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void A_date_with_an_offset_reads_as_the_same_instant_in_local_time()
    {
        // Noon and a half second at +05:00 is 07:00:00.5 in universal time. The reader converts it
        // to the machine's zone, so the clock time it shows varies but the instant does not.
        Assert.True(SaveFile.TryParseDate("2026-06-01T12:00:00.5+05:00", out var date));
        var instant = new DateTimeOffset(2026, 6, 1, 12, 0, 0, 500, TimeSpan.FromHours(5));
        Assert.Equal(DateTimeKind.Local, date.Kind);
        Assert.Equal(instant.UtcDateTime, date.ToUniversalTime());
        // instant.DateTime has the Unspecified kind, so FormatDate gives no offset and the test
        // adds it by hand. This pins the half second as .5.
        Assert.Equal("2026-06-01T12:00:00.5+05:00", SaveFile.FormatDate(instant.DateTime) + "+05:00");
    }

    [Fact]
    public void Unknown_elements_are_ignored_and_missing_ones_keep_their_defaults()
    {
        Clock.Set(CreatedAt);
        var old = new SaveContainer { appVersion = "1.6.0" };
        old.progression.coins = 77;
        old.buildInfos.Add(new BuildInfo { buildName = "Sawmill", isUnlock = true });
        // Plants an unknown element with a child of its own, an unknown record among the builds,
        // an unknown field inside the real record, and a word where a number belongs.
        string text = SaveFile.WriteToString(old)
            .Replace("<isFirstLaunch>", "<retiredFlag><deep>1</deep></retiredFlag>\n  <isFirstLaunch>")
            .Replace("<BuildInfo>", "<OldBuild><buildName>x</buildName></OldBuild><BuildInfo><legacyPrice>5</legacyPrice>")
            .Replace("<woods>0</woods>", "<woods>lots</woods>");
        // Matches whatever date stands there, because its value depends on the clock and the
        // offset. The white space before it goes too, so no blank line is left.
        text = System.Text.RegularExpressions.Regex.Replace(text, @"\s*<lastDateGiftChest1>[^<]*</lastDateGiftChest1>", "");
        File.WriteAllText(SavePath, text, new UTF8Encoding(true));

        // Two hours later, so a default taken at load time, 12:20:30, can be told from the one
        // taken when the container was made, 10:20:30.
        var loadTime = CreatedAt.AddHours(2);
        Clock.Set(loadTime);
        // Loads the file, so both the file and the new clock time must be in place by now.
        StartSaveManager();

        var c = SaveManager.saveContainer;
        // A new container writes true here; having loaded an existing file turns it to false.
        Assert.False(c.isFirstLaunch);
        Assert.Equal(77, c.progression.coins);
        // The unreadable value costs only its own field, which keeps the default of 0, while coins
        // beside it is still read.
        Assert.Equal(0, c.progression.woods);
        Assert.Contains(log.Warnings, w => w.Contains("lots") && w.Contains("woods"));
        // A single record shows that the unknown one was skipped whole and that its inner name, x,
        // did not leak into a build.
        Assert.Equal("Sawmill", Assert.Single(c.buildInfos).buildName);
        Assert.True(c.buildInfos[0].isUnlock);
        Assert.Equal(loadTime.AddMinutes(5), c.progression.lastDateGiftChest1);
        Assert.False(c.IsGiftChestAvailable());
        // The missing date fell back to five minutes after the load, hence 300 seconds, compared
        // to three decimals.
        Assert.Equal(300f, c.GiftChestTimeLeft(), 3);
        // One second past the 300 opens the chest and takes the time left below zero, so callers
        // must expect a negative value.
        Clock.Advance(TimeSpan.FromSeconds(301));
        Assert.True(c.IsGiftChestAvailable());
        AssertOrder.Below(c.GiftChestTimeLeft(), 0);
        // Unknown elements, a missing date and a bad number may be warned about but must not be
        // logged as errors.
        Assert.Empty(log.Errors);
    }
}
