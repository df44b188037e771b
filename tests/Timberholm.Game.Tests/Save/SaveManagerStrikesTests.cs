/*
 * Tests the whole seconds, minutes, hours and days counted between the last write of an earlier
 * session and the start of this one. The reference is the date read from the save when the manager
 * starts, so writes made later in the session do not move it. A second session is played by
 * resetting the statics, setting the clock and starting a new manager.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Tests.Save;

public class SaveManagerStrikesTests : SaveTestBase
{
    private static readonly DateTime LastWrite = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_first_launch_counts_no_time_since_the_last_session()
    {
        Clock.Set(LastWrite);
        StartSaveManager();
        SaveManager.Save(true);
        // Three days pass after a write, but no earlier session was loaded, so there is still
        // nothing to count from.
        Clock.Advance(TimeSpan.FromDays(3));

        Assert.Equal(0, SaveManager.SecondStrikesBetween());
        Assert.Equal(0, SaveManager.DayStrikesBetween());
    }

    /// <summary>
    /// Parts of a unit are dropped towards zero: 90.7 gives 90 and -30.5 gives -30. In the last row
    /// 262859 seconds make 4380 full minutes, 73 full hours and 3 full days.
    /// </summary>
    [Theory]
    [InlineData(90.7, 90, 1, 0, 0)]
    [InlineData(-30.5, -30, 0, 0, 0)]
    [InlineData(3 * 86400 + 3600 + 59, 262859, 4380, 73, 3)]
    public void After_a_reload_whole_units_since_the_last_write_are_counted(double seconds, int s, int m, int h, int d)
    {
        Clock.Set(LastWrite);
        StartSaveManager();
        SaveManager.Save(true);

        SaveManager.ResetStatics();
        Clock.Set(LastWrite.AddSeconds(seconds));
        StartSaveManager();
        SaveManager.Save(true); // later writes do not move the reference

        Assert.Equal(LastWrite, SaveManager.lastDateConnectionOnStart);
        Assert.Equal((s, m, h, d), (SaveManager.SecondStrikesBetween(), SaveManager.MinuteStrikesBetween(),
            SaveManager.HourStrikesBetween(), SaveManager.DayStrikesBetween()));
    }

    [Fact]
    public void A_last_write_in_2020_or_earlier_counts_nothing()
    {
        var c = new SaveContainer { appVersion = "1.6.0" };
        // One hour before 2021, the late end of the years that are ignored.
        c.progression.lastDateConnection = new DateTime(2020, 12, 31, 23, 0, 0, DateTimeKind.Local);
        SaveFile.WriteFile(c, SavePath);
        StartSaveManager();

        Assert.Equal(0, SaveManager.HourStrikesBetween());
    }

    [Fact]
    public void Seconds_that_do_not_fit_give_the_lowest_integer()
    {
        var c = new SaveContainer { appVersion = "1.6.0" };
        c.progression.lastDateConnection = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local);
        SaveFile.WriteFile(c, SavePath);
        Clock.Set(new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Local));
        StartSaveManager();

        // The 27028 days make 2,335,219,200 seconds, more than the 2,147,483,647 an int can hold.
        // The days still fit and are counted as usual.
        Assert.Equal(int.MinValue, SaveManager.SecondStrikesBetween());
        Assert.Equal(27028, SaveManager.DayStrikesBetween());
    }
}
