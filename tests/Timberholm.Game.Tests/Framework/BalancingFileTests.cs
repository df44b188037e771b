/*
 * Checks how GameBalancing is read from JSON: what a good file yields, and how a bad one is
 * reported through BalancingFileException. A test writes its text with Write, loads it with
 * LoadFromFile and compares ToJson texts or inspects fieldName and Message. The wrong-field cases
 * start from a valid serialised object and spoil one entry, so the reported field must be the one
 * that was changed. The test runner builds a new instance for each case, so the constructor and
 * Dispose bracket the life of one temporary folder.
 */
using System.Text.Json.Nodes;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Framework;

public sealed class BalancingFileTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance a folder of its own, so cases that run at the same time never
    /// write to the same Balancing.json.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "timberholm-balancing-" + Guid.NewGuid().ToString("N"));

    public BalancingFileTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The delete is recursive because Balancing.json is usually still inside, and a plain delete
    /// throws on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    private string Write(string text)
    {
        string path = Path.Combine(folder, "Balancing.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The class defaults with the one-entry experience table a file needs at least.</summary>
    private static GameBalancing Defaults() => new() { levelExpNeeds = [10] };

    /// <summary>
    /// Parsing the serialised text gives a tree that can be edited and holds the keys the loader
    /// expects. Each call builds a new tree, so one case's edit cannot reach another.
    /// </summary>
    private static JsonObject DefaultsAsJson() => JsonNode.Parse(Defaults().ToJson())!.AsObject();

    [Fact]
    public void The_shipped_file_loads_with_a_full_level_table_and_cheap_first_upgrades()
    {
        var shipped = GameBalancing.LoadShipped();

        AssertOrder.AtLeast(shipped.levelExpNeeds.Count, 30);
        Assert.All(shipped.levelExpNeeds, need => Assert.True(need > 0));
        AssertOrder.Above(shipped.upgradeBuildStepRatio, 0);
        AssertOrder.Above(shipped.sawmillBuildStepRatio, 0);
        AssertOrder.Above(shipped.lumberjackStockBuildStepRatio, 0);

        // GetUpgradeCurrentPrice reads upgrade levels from the static save, so a new container
        // must be in place first. The finally block clears it even when an assertion fails, or
        // later tests would see this save.
        SaveManager.saveContainer = new SaveContainer();
        try
        {
            Assert.InRange(shipped.GetUpgradeCurrentPrice("PlayerForce"), 1, 100);
            Assert.InRange(shipped.GetUpgradeCurrentPrice("PlayerPullRange"), 1, 100);
        }
        finally
        {
            SaveManager.ResetStatics();
        }
    }

    [Fact]
    public void A_new_object_keeps_the_defaults_not_the_shipped_values()
    {
        var fresh = new GameBalancing();
        Assert.Empty(fresh.levelExpNeeds);
        Assert.Equal(10f, fresh.speedToBuy);
        Assert.Equal(30, fresh.minimumCoinsOnCoinBag);
        Assert.NotEqual(fresh.ToJson(), GameBalancing.LoadShipped().ToJson());
    }

    [Fact]
    public void Every_field_survives_a_round_trip()
    {
        // The values differ from the defaults, so a field dropped on the way would show up as a
        // default. 9,000,000,000 is beyond the 32-bit range and proves that the coin count travels
        // as a 64-bit number.
        var original = new GameBalancing
        {
            tutoOnStartScreen = GameBalancing.eTutoOnScreen.TapHold,
            levelExpNeeds = [5, 8, 13],
            factorLevelPlatformPrice = 2.75f,
            minimumCoinsOnCoinBag = 9_000_000_000,
        };
        var loaded = GameBalancing.LoadFromFile(Write(original.ToJson()));
        Assert.Equal(original.ToJson(), loaded.ToJson());
    }

    [Fact]
    public void A_missing_file_names_the_file()
    {
        // The folder "Nowhere" is never created, so this covers a missing directory as well as a
        // missing file.
        string path = Path.Combine(folder, "Nowhere", "Balancing.json");
        var e = Assert.Throws<BalancingFileException>(() => GameBalancing.LoadFromFile(path));
        Assert.Null(e.fieldName);
        Assert.Contains(path, e.Message);
        Assert.Contains("missing", e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_file_and_the_line()
    {
        string path = Write("{\n  \"speedToBuy\": 10,\n  \"buyAcceleration\": ,\n}");
        var e = Assert.Throws<BalancingFileException>(() => GameBalancing.LoadFromFile(path));
        Assert.Null(e.fieldName);
        Assert.Contains(path, e.Message);
        Assert.Contains("line 3", e.Message);
    }

    /// <summary>
    /// The rows cover absent keys, wrong JSON types, a number too large for a 32-bit integer
    /// (3000000000), a misspelt key and values outside their limits. A bad element inside a list is
    /// reported under the name of the list.
    /// </summary>
    [Theory]
    [InlineData("remove", "levelExpNeeds", "")]
    [InlineData("remove", "factorLevelPlatformPrice", "")]
    [InlineData("set", "speedToBuy", "\"fast\"")]
    [InlineData("set", "basePlatformPrice", "1.5")]
    [InlineData("set", "maxCountAI", "3000000000")]
    [InlineData("set", "showVirtualStick", "1")]
    [InlineData("set", "tutoOnStartScreen", "\"Swipe\"")]
    [InlineData("set", "tutoOnStartScreen", "4")]
    [InlineData("set", "levelExpNeeds", "null")]
    [InlineData("set", "levelExpNeeds", "[10, \"x\"]")]
    [InlineData("set", "levelExpNeeds", "[10, 0]")]
    [InlineData("set", "moduloLevelGainConsumablePower", "0")]
    [InlineData("set", "baseLumberForcePrice", "-5")]
    [InlineData("set", "maxTimeBeforeSpecialItem", "10")]
    [InlineData("set", "speedToBuyy", "10")]
    [InlineData("set", "levelExpNeeds", "[]")]
    [InlineData("set", "speedToBuy", "-25")]
    [InlineData("set", "buyAcceleration", "0")]
    [InlineData("set", "maxAttractedDropOnPlayer", "0")]
    [InlineData("set", "basePullDropRange", "1e30")]
    [InlineData("set", "factorPlayerForcePrice", "-1")]
    [InlineData("set", "maxCountAI", "-2")]
    [InlineData("set", "islandPriceFactors", "[1, 0]")]
    [InlineData("set", "islandPriceFactors", "[1, -0.5, 1]")]
    [InlineData("set", "islandPriceFactors", "[1, 1000]")]
    public void A_wrong_field_names_the_file_and_the_field(string change, string field, string valueJson)
    {
        var json = DefaultsAsJson();
        // Setting a key that does not exist adds it, which is how the misspelt "speedToBuyy" gets
        // into the file. Parsing the text null gives a null node, which is written out as a JSON
        // null.
        if (change == "remove")
            json.Remove(field);
        else
            json[field] = JsonNode.Parse(valueJson);
        string path = Write(json.ToJsonString());

        var e = Assert.Throws<BalancingFileException>(() => GameBalancing.LoadFromFile(path));

        Assert.Equal(field, e.fieldName);
        Assert.Contains(path, e.Message);
        // The quotes are part of the match, so a message about "speedToBuyy" could not pass for
        // one about "speedToBuy".
        Assert.Contains($"\"{field}\"", e.Message);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed()
    {
        var json = DefaultsAsJson().ToJsonString();
        // The slice cuts off the closing brace so that a comma can go before a new one: {"a":1}
        // becomes {"a":1, followed by } on its own line.
        string text = "// tuning\n" + json[..^1] + ",\n}";
        Assert.Equal(Defaults().ToJson(), GameBalancing.LoadFromFile(Write(text)).ToJson());
    }
}
