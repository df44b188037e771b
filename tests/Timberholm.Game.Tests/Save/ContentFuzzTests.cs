/*
 * Feeds seeded random damage of the shipped balancing, island, level settings and language texts
 * to their parsers and accepts two outcomes: the parser's own exception type carrying the file
 * name, or a result that can be used. Each test reads the good text once and derives one variant
 * per seed through Mutate, so a failing seed gives the same text again. An exception of another
 * type passes the catch and fails the test.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Balancing;
using Timberholm.Game.Framework.Languages;
using Timberholm.Game.Framework.Levels;
using Timberholm.Game.Island;
using Timberholm.Game.Tests.Island;

namespace Timberholm.Game.Tests.Save;

/// <summary>Damaged content files are refused with the file named, or build and run.</summary>
public class ContentFuzzTests
{
    /// <summary>
    /// The variable's count is divided by 20 with a floor of one: 10000 gives 500 cases and 5 gives
    /// 1, not 0.
    /// </summary>
    private static int Count(int quick) =>
        int.TryParse(Environment.GetEnvironmentVariable("TIMBERHOLM_FUZZ"), out int n) && n > 0 ? Math.Max(1, n / 20) : quick;

    private static string Mutate(string text, Random rng) => FuzzTests.Mutate(text, rng);

    [Fact]
    public void Mutated_balancing_files_are_refused_by_name_or_stay_in_range()
    {
        string original = File.ReadAllText(GameBalancing.shippedPath);
        int count = Count(300);
        for (int seed = 0; seed < count; seed++)
        {
            string text = Mutate(original, new Random(seed));
            try
            {
                var b = GameBalancing.Parse(text, "Balancing.json");
                // Parsing without an exception is not enough: a value FindFault objects to has to
                // be refused by Parse itself.
                Assert.Null(b.FindFault());
                Assert.NotEmpty(b.levelExpNeeds);
            }
            catch (BalancingFileException e)
            {
                Assert.Contains("Balancing.json", e.Message);
            }
        }
    }

    [Fact]
    public void Mutated_island_templates_are_refused_by_name_or_build_and_run()
    {
        string original = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "Island1.json"));
        int count = Count(150);
        using var world = new IslandWorld();
        for (int seed = 0; seed < count; seed++)
        {
            string text = Mutate(original, new Random(seed));
            LevelTemplate template;
            try
            {
                template = LevelTemplate.Parse(text, "Levels/Island1");
            }
            catch (LevelTemplateException e)
            {
                Assert.Contains("Levels/Island1", e.Message);
                continue;
            }
            // Outside the try on purpose of the check: once Parse accepts a template, building and
            // stepping it may not throw at all.
            var island = LevelTemplates.Instantiate(template, null);
            world.host.Step(3);
            // The world is shared by the seeds, so each island goes before the next one is built.
            GameObject.DestroyImmediate(island);
        }
    }

    [Fact]
    public void Mutated_level_settings_and_language_tables_are_refused_by_name_or_read()
    {
        string settings = File.ReadAllText(LevelSettings.shippedPath);
        string table = LanguageManager.LoadShippedTable();
        int count = Count(150);
        using var world = TestGame.Create().Bare();
        for (int seed = 0; seed < count; seed++)
        {
            // One generator damages both texts, settings first; swapping the two calls would
            // change the variants a seed stands for.
            var rng = new Random(seed);
            try
            {
                var parsed = LevelSettings.Parse(Mutate(settings, rng), "LevelSettings.json");
                parsed.CheckHasLevels();
            }
            catch (LevelTemplateException e)
            {
                Assert.Contains("LevelSettings.json", e.Message);
            }
            var languages = new GameObject("Languages").AddComponent<LanguageManager>();
            languages.localizationText = Mutate(table, rng);
            languages.BuildTable();
            // The table has no refusal path: whatever the damage, its own keys and a missing one
            // must give a text.
            foreach (var key in languages.keys.Concat(new[] { LanguageTextIds.TapToPlay, "NoSuchKey" }))
                Assert.NotNull(languages.GetText(key));
            GameObject.DestroyImmediate(languages.gameObject);
        }
    }
}
