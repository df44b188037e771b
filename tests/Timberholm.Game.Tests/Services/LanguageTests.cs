/*
 * Builds a LanguageManager from a small comma-separated table or the shipped one and checks which
 * language it picks and which texts it returns. The header row decides which columns become
 * languages, and a text's id is its row number, with the header as row 0. The device language is a
 * static that Build sets before creating the manager, since the choice is made while it is built.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework;

namespace Timberholm.Game.Tests.Services;

public class LanguageTests
{
    /// <summary>
    /// Sets the table inside the factory, so it is in place before Instantiate returns. The device
    /// language stays set until the next call of Build.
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
    /// The expected id is a position among the recognised languages, not a table column. "Key" is
    /// no language, so English in the second column has id 0. In the last row "english" is dropped,
    /// which makes French id 0.
    /// </summary>
    [Theory]
    // The device language is missing: the first language column.
    [InlineData("Key,English,French\nhello,Hello,Bonjour", "German", 0, "Hello")]
    [InlineData("Key,English,French\nhello,Hello,Bonjour", "French", 1, "Bonjour")]
    // Two columns of the same language: the later one wins.
    [InlineData("English,French,French\nHello,Salut,Bonjour", "French", 2, "Bonjour")]
    [InlineData("English,French,French\nHello,Salut,Bonjour", "English", 0, "Hello")]
    // A header cell that is not a language name (case counts) adds no column.
    [InlineData("english,French\nhello,Bonjour", "English", 0, "Bonjour")]
    public void The_language_in_use_follows_the_device_and_the_header(string table, string device, int expectedId, string text1)
    {
        using var fx = new ServicesFixture();
        var manager = Build(table, device);

        Assert.Equal(expectedId, manager.languageID);
        Assert.Equal(text1, manager.GetText(1));
    }

    [Fact]
    public void Carriage_returns_stay_in_the_last_cell_and_spoil_a_last_header_cell()
    {
        using var fx = new ServicesFixture();
        // Rows are split at the line feed alone, so the carriage return stays on the last cell of
        // each row. Texts in the first column, such as "Bye", are not touched by it.
        var manager = Build("English,Spanish\r\nHello,Hola\r\nBye,Adiós\r\n", "Spanish");

        // "Spanish\r" names no language: only English is read, and it is used.
        Assert.Equal(new[] { "English" }, manager.languagesSupported.Select(l => l.language));
        Assert.Equal(0, manager.languageID);
        Assert.Equal("Bye", manager.GetText(2));

        // With a clean header, the carriage return ends up in the last column's texts.
        var mixed = Build("English,Spanish\nHello,Hola\r\nBye,Adiós\r\n", "Spanish");
        Assert.Equal(1, mixed.languageID);
        Assert.Equal("Hola\r", mixed.GetText(1));
        Assert.Equal("Bye", mixed.languagesSupported[0].texts[2]);
    }

    [Fact]
    public void A_row_without_a_cell_is_skipped_for_that_language_only()
    {
        using var fx = new ServicesFixture();
        // Row "C" has no French cell, and nothing is put in its place. The later French texts move
        // up: "E" is at index 2, while "D" from the same row is at index 3 in English.
        var manager = Build("English,French\nA,B\nC\nD,E", "English");

        Assert.Equal(new[] { "English", "A", "C", "D" }, manager.languagesSupported[0].texts);
        Assert.Equal(new[] { "French", "B", "E" }, manager.languagesSupported[1].texts);
    }

    [Fact]
    public void A_table_naming_no_language_gives_empty_texts_with_errors()
    {
        using var fx = new ServicesFixture();
        using var log = Log.Capture();
        var manager = Build("Key,Value\na,b", "English");

        Assert.Empty(manager.languagesSupported);
        Assert.Equal("", manager.GetText(1));
        Assert.NotEmpty(log.Errors);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void The_shipped_table_has_every_text_the_game_reads(string language)
    {
        using var fx = new ServicesFixture();
        string table = LanguageManager.LoadShippedTable();
        var rows = table.Split('\n');
        // The piece after the last line feed is left out of the check. Every other row must have
        // exactly three cells, so a shipped text cannot contain a comma.
        Assert.All(rows.Take(rows.Length - 1), r => Assert.Equal(3, r.Split(',').Length));
        Assert.DoesNotContain('\r', table);

        var manager = Build(table, language);
        Assert.Equal(language, manager.languagesSupported[manager.languageID].language);
        // Collects the ids by reflection, so a newly added one is tested without a change here.
        // This needs every public field of LanguageTextIds to be a static int; another kind would
        // make the reading or the cast throw.
        var ids = typeof(LanguageTextIds).GetFields().Select(f => (int)f.GetValue(null)!).ToList();
        Assert.Contains(15, ids);
        Assert.Contains(74, ids);
        foreach (int id in ids.Concat(new[] { 15, 19, 53, 54, 74 }))
            Assert.False(string.IsNullOrWhiteSpace(manager.GetText(id)), $"text {id} is empty in {language}");
        // Built in English whichever language the case is for, because "World 3" is the English
        // wording. It also proves that text 74 has a placeholder for the number.
        Assert.Equal("World 3", string.Format(Build(table, "English").GetText(74), 3));
    }

    /// <summary>
    /// Leaves isRichText to the interface's default, whereas RichLabel returns true, so the client
    /// meets both kinds of widget.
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

    [Fact]
    public void A_label_client_fills_both_widgets_of_its_children_at_its_first_frame()
    {
        using var fx = new ServicesFixture();
        Build("English\nOne_Two", "English");
        var root = new GameObject("Label");
        var plain = new GameObject("Plain", root.transform).AddComponent<Label>();
        var rich = new GameObject("Rich", root.transform).AddComponent<RichLabel>();
        var client = root.AddComponent<LanguageClient>();
        // The id is set after AddComponent and still counts, because the client fills the labels
        // only in the step below. The underscore of "One_Two" then becomes a line break.
        client.id = 1;
        client.isReplaceUnderscores = true;

        fx.Host.Step();

        Assert.Equal("One\nTwo", plain.text);
        Assert.Equal("One\nTwo", rich.text);
    }
}
