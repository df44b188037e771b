/*
 * Checks how the language table is read, how the language in use is chosen and kept, and how its
 * texts reach the widgets. Most tests open a ServicesFixture and then call Build, which makes a
 * manager from a small table written in the test or from the shipped one. The choice is stored in
 * SaveManager.saveContainer, which is static, so a second Build in the same test sees what the
 * first one kept. The boot and restart tests run a whole TestGame instead and look at the settings
 * screen's title.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Tests.Services;

namespace Timberholm.Game.Tests.Framework;

public class LanguageTests
{
    /// <summary>
    /// The order counts: it is compared as a sequence with languagesSupported, so it has to match
    /// the order of the shipped table's language columns.
    /// </summary>
    private static readonly string[] ShippedLanguages =
        { "English", "French", "German", "Spanish", "Portuguese (Brazil)", "Italian", "Polish", "Turkish" };

    /// <summary>
    /// Makes a manager that already has its table when Instantiate returns: the factory sets the
    /// text right after adding the component. The device language is static and goes in first,
    /// because the tests read currentLanguage straight afterwards without stepping a frame. The
    /// component is caught in a local, as the factory itself has to return the GameObject.
    /// </summary>
    private static LanguageManager Build(string table, string device)
    {
        LanguageManager.deviceLanguage = device;
        LanguageManager? manager = null;
        Templates.Instantiate(() =>
        {
            var go = new GameObject("LanguageManager");
            manager = go.AddComponent<LanguageManager>();
            manager.localizationText = table;
            return go;
        });
        return manager!;
    }

    /// <summary>
    /// In the first case English is the second column, so the fallback goes by name and not by
    /// position. In the last case "english" is dropped and the device asks for English, which
    /// leaves French as the one language to take.
    /// </summary>
    [Theory]
    // The device language is missing: English.
    [InlineData("Key,French,English\nhello,Bonjour,Hello", "German", "English", "Hello")]
    [InlineData("Key,English,French\nhello,Hello,Bonjour", "French", "French", "Bonjour")]
    // A regional variety takes its language, and a language takes its only variety.
    [InlineData("Key,English,French\nhello,Hello,Bonjour", "French (Canada)", "French", "Bonjour")]
    [InlineData("Key,English,Portuguese (Brazil)\nhello,Hello,Olá", "Portuguese (Portugal)", "Portuguese (Brazil)", "Olá")]
    // Two columns of the same language: the later one's texts win.
    [InlineData("Key,English,French,French\nhello,Hello,Salut,Bonjour", "French", "French", "Bonjour")]
    // A header cell that is not a language name (case counts) adds no column.
    [InlineData("Key,english,French\nhello,Hello,Bonjour", "English", "French", "Bonjour")]
    public void The_language_in_use_follows_the_device_at_the_first_launch(string table, string device, string expected, string hello)
    {
        using var fx = new ServicesFixture();
        var manager = Build(table, device);

        Assert.Equal(expected, manager.currentLanguage);
        Assert.Equal(hello, manager.GetText("hello"));
        // The choice is kept: a later launch on another system keeps it.
        Assert.Equal(expected, SaveManager.saveContainer.settings.language);
    }

    /// <summary>
    /// French has a column of its own here, so the device would be served if it were asked; "Hallo"
    /// can only come from the saved choice.
    /// </summary>
    [Fact]
    public void A_language_kept_in_the_save_wins_over_the_device()
    {
        using var fx = new ServicesFixture();
        SaveManager.saveContainer.settings.language = "German";
        var manager = Build("Key,English,German,French\nhello,Hello,Hallo,Bonjour", "French");
        Assert.Equal("Hallo", manager.GetText("hello"));
    }

    /// <summary>
    /// In the first table a quoted cell holds commas, a line break and doubled quotes: ""friend""
    /// has to read as "friend", and the break must not start a new row. The tables with \r\n
    /// endings check that no \r stays on the end of a quoted or a plain cell.
    /// </summary>
    [Theory]
    [InlineData("Key,English\nsay,\"Hi, \"\"friend\"\"\nwelcome, back\"\nnext,Next", "say", "Hi, \"friend\"\nwelcome, back")]
    [InlineData("Key,English\r\nsay,\"One, two\"\r\nnext,Next\r\n", "say", "One, two")]
    [InlineData("Key,English\r\nsay,\"One, two\"\r\nnext,Next\r\n", "next", "Next")]
    public void A_text_with_commas_quotes_and_line_breaks_reads_back_whole(string table, string key, string expected)
    {
        using var fx = new ServicesFixture();
        var manager = Build(table, "English");
        Assert.Equal(expected, manager.GetText(key));
    }

    [Fact]
    public void Swapping_two_rows_of_the_shipped_table_changes_no_text()
    {
        using var fx = new ServicesFixture();
        string table = LanguageManager.LoadShippedTable();
        // The split is on raw line breaks, so each index swapped below must hold a whole row and
        // not a piece of a quoted text. Row 0, the header, stays where it is, and Count - 2 leaves
        // alone the last piece, which is empty when the table ends with a line break.
        var rows = table.Split('\n').ToList();
        (rows[2], rows[40]) = (rows[40], rows[2]);
        (rows[5], rows[rows.Count - 2]) = (rows[rows.Count - 2], rows[5]);
        string swapped = string.Join('\n', rows);
        Assert.NotEqual(table, swapped);

        foreach (var language in ShippedLanguages)
        {
            // Set anew in each round, because Build keeps its choice in the save and a saved
            // language wins over the device's "English".
            SaveManager.saveContainer.settings.language = language;
            var before = Build(table, "English");
            var after = Build(swapped, "English");
            // Without this check a language that was not found would fall back in both managers,
            // and the loop would only compare English with English.
            Assert.Equal(language, after.currentLanguage);
            foreach (var key in before.keys)
                Assert.Equal(before.GetText(key), after.GetText(key));
            // The loop above walks the keys of the first table only; this also catches a key that
            // appears just in the swapped one. Both lists are sorted, since the order of the keys
            // may follow the rows.
            Assert.Equal(before.keys.OrderBy(k => k, StringComparer.Ordinal), after.keys.OrderBy(k => k, StringComparer.Ordinal));
        }
    }

    /// <summary>
    /// The French cell of "bye" is empty, which counts as missing: the English text is returned at
    /// each call, but the warning is written at the first one only.
    /// </summary>
    [Fact]
    public void A_missing_text_falls_back_to_English_with_one_warning_naming_key_and_language()
    {
        using var fx = new ServicesFixture();
        using var log = Log.Capture();
        var manager = Build("Key,English,French\nhello,Hello,Bonjour\nbye,Goodbye,", "French");

        Assert.Equal("Goodbye", manager.GetText("bye"));
        Assert.Equal("Goodbye", manager.GetText("bye"));
        Assert.Equal("Bonjour", manager.GetText("hello"));
        var warnings = log.Warnings.Where(w => w.Contains("\"bye\"", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Contains("French", warnings[0]);
        // Counts the whole log, so neither building the manager nor reading "hello", which has its
        // French text, may add a warning.
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// The first table has no "Key" header; the second has one, but "Value" is not a language name
    /// and gives no column. The log is shared by both managers, so the checks at the end hold for
    /// the two together.
    /// </summary>
    [Fact]
    public void A_table_without_a_key_column_or_a_language_gives_empty_texts_with_errors()
    {
        using var fx = new ServicesFixture();
        using var log = Log.Capture();
        var noKey = Build("Id,English\na,b", "English");
        Assert.Empty(noKey.languagesSupported);
        Assert.Equal("", noKey.GetText("a"));
        var noLanguage = Build("Key,Value\na,b", "English");
        Assert.Empty(noLanguage.languagesSupported);
        Assert.NotEmpty(log.Errors);
        Assert.Contains(log.Warnings, w => w.Contains("\"Key\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ties the ids in code to the shipped table in both directions: a new id needs a filled cell
    /// in each language, and a row without an id fails the last check. The texts are read from each
    /// language directly, because GetText would fall back to English and hide the gap.
    /// </summary>
    [Fact]
    public void Every_key_the_game_reads_has_a_text_in_every_shipped_language()
    {
        using var fx = new ServicesFixture();
        var manager = Build(LanguageManager.LoadShippedTable(), "English");
        Assert.Equal(ShippedLanguages, manager.languagesSupported.Select(l => l.language));
        // Takes the public fields by reflection, so a new id is covered without touching this
        // test. Each public field there has to be a static string, or GetValue or the cast throws.
        var keys = typeof(LanguageTextIds).GetFields().Select(f => (string)f.GetValue(null)!).ToList();
        // Guards the reflection: with an empty list the loops below would pass without checking
        // anything.
        Assert.Contains(LanguageTextIds.WorldProgress, keys);
        foreach (var language in manager.languagesSupported)
            foreach (var key in keys)
                Assert.True(language.texts.TryGetValue(key, out var text) && !string.IsNullOrWhiteSpace(text), $"text \"{key}\" is missing in {language.language}");
        // The table has no row the game never reads either.
        Assert.Empty(manager.keys.Except(keys));
    }

    [Theory]
    [InlineData("English", "Settings", "World 3")]
    [InlineData("French", "Paramètres", "Monde 3")]
    [InlineData("German", "Einstellungen", "Welt 3")]
    [InlineData("Spanish", "Ajustes", "Mundo 3")]
    [InlineData("Portuguese (Brazil)", "Configurações", "Mundo 3")]
    [InlineData("Italian", "Impostazioni", "Mondo 3")]
    [InlineData("Polish", "Ustawienia", "Świat 3")]
    [InlineData("Turkish", "Ayarlar", "Dünya 3")]
    public void Each_language_boots_with_no_missing_text_warning(string language, string settings, string world)
    {
        using var game = TestGame.Create().CapturingLog().WithScenes().Bare();
        // Has to be set before Boot, as the language is picked while the game starts.
        LanguageManager.deviceLanguage = language;
        game.Boot();
        game.Step(5);

        Assert.Equal(language, LanguageManager.Instance!.currentLanguage);
        Assert.DoesNotContain(game.CapturedLog.Warnings, w => w.StartsWith("Text \"", StringComparison.Ordinal));
        Assert.DoesNotContain(game.CapturedLog.Warnings, w => w.Contains("language table", StringComparison.Ordinal));
        var title = FindText(ScreenUIRoot("SettingsScreen"), "Title");
        Assert.Equal(settings, title.text);
        // The WorldLabel text is a format string: in French, 3 gives "Monde 3".
        Assert.Equal(world, string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.Instance.GetText(LanguageTextIds.WorldLabel), 3));
    }

    /// <summary>
    /// Both games use the same folder, which is how the second one finds the choice of the first.
    /// The title is looked up once and read again right after SetLanguage with no step between, so
    /// the change must reach the widget within the call.
    /// </summary>
    [Fact]
    public void Choosing_a_language_changes_the_shown_texts_at_once_and_survives_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "timberholm-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = TestGame.Create().InFolder(dir).Booted())
            {
                var title = FindText(ScreenUIRoot("SettingsScreen"), "Title");
                Assert.Equal("Settings", title.text);
                Assert.True(LanguageManager.Instance!.SetLanguage("Polish"));
                Assert.Equal("Ustawienia", title.text);
                // An unknown language is refused with false and leaves the current one in place.
                Assert.False(LanguageManager.Instance.SetLanguage("Klingon"));
                Assert.Equal("Polish", LanguageManager.Instance.currentLanguage);
                // The quit is announced while the first game still runs; after that only the
                // folder links the two games.
                World.NotifyQuit();
            }
            using (var again = TestGame.Create().InFolder(dir).Booted())
            {
                Assert.Equal("Polish", LanguageManager.Instance!.currentLanguage);
                Assert.Equal("Ustawienia", FindText(ScreenUIRoot("SettingsScreen"), "Title").text);
            }
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Passing true includes inactive objects, so the screen is found while it is closed. First
    /// throws when no screen has the name.
    /// </summary>
    private static Transform ScreenUIRoot(string name) =>
        GameObject.FindObjectsOfType<Game.UI.ScreenUI>(true).First(s => s.gameObject.name == name).transform;

    private static Text FindText(Transform root, string name) =>
        root.GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == name);

    /// <summary>
    /// The smallest possible plain text widget. It leaves isRichText to the interface's default,
    /// while RichLabel below answers true, so the client meets both kinds.
    /// </summary>
    private sealed class Label : Component, ITextWidget
    {
        public string text { get; set; } = "";
    }

    private sealed class RichLabel : Component, ITextWidget
    {
        public string text { get; set; } = "";
        public bool isRichText => true;
    }

    /// <summary>
    /// The client sits on the parent and the widgets on its children. With isReplaceUnderscores
    /// each underscore becomes a line break: "One_Two" shows as "One\nTwo". The first fill is
    /// checked after one step, the change of language with no step at all.
    /// </summary>
    [Fact]
    public void A_label_client_fills_both_widgets_of_its_children_and_follows_a_change_of_language()
    {
        using var fx = new ServicesFixture();
        var manager = Build("Key,English,French\nsplit,One_Two,Un_Deux", "English");
        var root = new GameObject("Label");
        var plain = new GameObject("Plain", root.transform).AddComponent<Label>();
        var rich = new GameObject("Rich", root.transform).AddComponent<RichLabel>();
        var client = root.AddComponent<LanguageClient>();
        client.id = "split";
        client.isReplaceUnderscores = true;

        fx.Host.Step();
        Assert.Equal("One\nTwo", plain.text);
        Assert.Equal("One\nTwo", rich.text);

        manager.SetLanguage("French");
        Assert.Equal("Un\nDeux", plain.text);
        Assert.Equal("Un\nDeux", rich.text);
    }
}
