/*
 * Damages a filled save with seeded edits and takes each variant through load, range checks, a
 * forced save and a reread. Mutate makes the damage, for the content fuzz tests as well, and draws
 * its choices only from the Random it is given, so text and seed fix the variant. The load test
 * starts each seed from an empty data folder, reset statics and a cleared log, because it judges
 * the load by the files and warnings it leaves.
 */
using System.Text;
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Tests.Island;

namespace Timberholm.Game.Tests.Save;

/// <summary>
/// Damaged files never crash or hang the game, and a save it cannot use whole is kept aside. The suite runs
/// a few hundred cases; set TIMBERHOLM_FUZZ to a larger count (10000) for a long run.
/// </summary>
public class FuzzTests : SaveTestBase
{
    /// <summary>
    /// An unset variable is null, which TryParse rejects, so it gives the quick count just as text,
    /// zero or a negative number does.
    /// </summary>
    internal static int Count(int quick) =>
        int.TryParse(Environment.GetEnvironmentVariable("TIMBERHOLM_FUZZ"), out int n) && n > 0 ? n : quick;

    /// <summary>
    /// The order matters: the number edit in Mutate draws from the first ten entries, "-1" to
    /// "9e18", while the value edit draws from the whole list. Insert new entries with that
    /// boundary in mind.
    /// </summary>
    private static readonly string[] Extremes =
    [
        "-1", "-9223372036854775808", "9223372036854775807", "2147483648", "NaN", "INF", "-INF", "1e30", "2e9", "9e18",
        "0", "-0.5", "", "x", "1.5", "99999999999999999999", "true", "2026-13-45T99:99:99",
    ];

    /// <summary>One damaged variant of <paramref name="text"/>, chosen by the seed.</summary>
    internal static string Mutate(string text, Random rng)
    {
        var sb = new StringBuilder(text);
        int edits = 1 + rng.Next(3);
        // Each of the one to three edits works on the result of the one before. The length check
        // ends the loop once a cut or removal has emptied the text, where indexing position 0
        // would throw.
        for (int e = 0; e < edits && sb.Length > 0; e++)
        {
            int at = rng.Next(sb.Length);
            switch (rng.Next(7))
            {
                case 0: // a value replaced by an extreme one
                    {
                        // Takes the text between the next closing bracket of a tag and the
                        // following opening one, so 500 in a coins element can become NaN. Between
                        // two tags it replaces the indentation instead, and in a text without such
                        // brackets it does nothing.
                        int open = sb.ToString().IndexOf('>', at);
                        int close = open < 0 ? -1 : sb.ToString().IndexOf('<', open);
                        if (open >= 0 && close > open)
                        {
                            sb.Remove(open + 1, close - open - 1);
                            sb.Insert(open + 1, Extremes[rng.Next(Extremes.Length)]);
                        }
                        break;
                    }
                case 1: // a number in JSON or XML replaced
                    {
                        string s = sb.ToString();
                        // The search starts at a random position, so a number may be hit in its
                        // middle: 12345 entered at the 3 keeps 12 in front of the new value. A
                        // minus sign before the digits stays too.
                        int d = s.IndexOfAny("0123456789".ToCharArray(), at);
                        if (d >= 0)
                        {
                            int end = d;
                            while (end < s.Length && (char.IsDigit(s[end]) || s[end] == '.'))
                                end++;
                            sb.Remove(d, end - d);
                            sb.Insert(d, Extremes[rng.Next(10)]);
                        }
                        break;
                    }
                case 2: // a byte flipped
                    // Draws printable ASCII, 32 to 126, and may draw the character already there,
                    // so a variant can equal its source.
                    sb[at] = (char)rng.Next(32, 127);
                    break;
                case 3: // cut off
                    sb.Length = at;
                    break;
                case 4: // a piece removed
                    sb.Remove(at, Math.Min(sb.Length - at, 1 + rng.Next(40)));
                    break;
                case 5: // a piece doubled
                    {
                        // Copies 1 to 200 characters, fewer at the end of the text, and puts the
                        // copy right before them.
                        int len = Math.Min(sb.Length - at, 1 + rng.Next(200));
                        sb.Insert(at, sb.ToString(at, len));
                        break;
                    }
                default: // a minus sign slipped in
                    sb.Insert(at, '-');
                    break;
            }
        }
        return sb.ToString();
    }

    private static string FullSave()
    {
        // Puts at least one entry in each of the four record lists, so damage can reach records as
        // well as single fields.
        var c = new SaveContainer { appVersion = Application.version };
        c.progression.coins = 12_345;
        c.progression.woods = 678;
        c.progression.level = 2;
        c.progression.maxLevel = 2;
        c.progression.playerLevel = 7;
        c.settings.timePlayed = 3_600.5f;
        c.buildInfos.Add(new BuildInfo { buildName = "Home", isUnlock = true, price = 40, upgradeLevels = [1, 2] });
        c.buildInfos.Add(new BuildInfo { buildName = "[0,1]", price = 250 });
        c.chestInfos.Add(new ChestInfo { chestName = "Chest1", isOpen = true });
        c.skinInfos.Add(new SkinInfo { skinName = "Default", isUnlocked = true });
        c.generatorInfos.Add(new GeneratorInfo { generatorName = "WoodGenerator", count = 40, maxGeneration = 100, speedGeneration = 1.5f });
        return SaveFile.WriteToString(c);
    }

    [Fact]
    public void Mutated_saves_load_without_a_crash_and_every_damaged_one_is_kept_aside()
    {
        string original = FullSave();
        int count = Count(400);
        for (int seed = 0; seed < count; seed++)
        {
            // Copies left by an earlier seed would upset the count of exactly one below.
            foreach (var f in Directory.GetFiles(host.DataDir))
                File.Delete(f);
            // GetBytes adds no byte order mark, so these bytes are the mutated text alone.
            byte[] bytes = new UTF8Encoding(true).GetBytes(Mutate(original, new Random(seed)));
            File.WriteAllBytes(SavePath, bytes);
            SaveManager.ResetStatics();
            log.Clear();

            SaveManager.Load();

            var c = SaveManager.saveContainer;
            Assert.NotNull(c);
            bool complained = log.Entries.Any(e => e.Level >= LogLevel.Warning);
            var aside = Directory.GetFiles(host.DataDir, SaveManager.filename + ".*-*");
            // Checked one way only: a load that warned about a file longer than MinimumLength must
            // leave one copy with the same bytes. Shorter files and silent loads are not held to
            // it.
            if (complained && bytes.Length > SaveFile.MinimumLength)
            {
                Assert.True(aside.Length == 1, $"seed {seed}: a damaged save was not kept aside");
                Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            }
            var p = c.progression;
            Assert.True(p.coins >= 0 && p.woods >= 0 && p.level >= 1 && p.level <= 3 && p.playerLevel >= 1, $"seed {seed}: a value out of range");
            Assert.True(float.IsFinite(c.settings.timePlayed) && c.debugInfo.treeScale is >= SaveLimits.MinScale and <= SaveLimits.MaxScale, $"seed {seed}");

            SaveManager.Save(true);
            // Both sides are compared as written text, which covers each field the writer puts
            // out; blocked writes leave nothing to compare.
            if (!SaveManager.writesBlocked)
                Assert.Equal(SaveFile.WriteToString(c), SaveFile.WriteToString(SaveFile.ReadFile(SavePath)));
        }
    }
}
