using Timberholm.Engine;

namespace Timberholm.Engine.Tests.Services;

/// <summary>The headless audio output keeps the latest plays, in order, and never more than its limit.</summary>
public class HeadlessAudioTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(HeadlessAudioOutput.MaxRecorded)]
    [InlineData(HeadlessAudioOutput.MaxRecorded + 1)]
    [InlineData(3 * HeadlessAudioOutput.MaxRecorded + 17)]
    public void A_long_run_keeps_only_the_latest_plays_oldest_first(int played)
    {
        var audio = new HeadlessAudioOutput();
        audio.RegisterClip("Chop", new float[10], 22050);
        for (int i = 0; i < played; i++)
            audio.Play("Chop", i, 1f);

        int kept = Math.Min(played, HeadlessAudioOutput.MaxRecorded);
        Assert.Equal(kept, audio.plays.Count);
        Assert.Equal(played, audio.playCount);
        // The volume numbers the plays: the list holds the last ones, oldest first, by index and by walking it.
        var expected = Enumerable.Range(played - kept, kept).Select(i => (float)i).ToArray();
        Assert.Equal(expected, audio.plays.Select(p => p.volume));
        Assert.Equal(expected, Enumerable.Range(0, kept).Select(i => audio.plays[i].volume));
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.plays[kept]);

        audio.Clear();
        Assert.Empty(audio.plays);
        audio.Play("Chop", 0.5f, 1f);
        Assert.Equal(0.5f, Assert.Single(audio.plays).volume);
    }
}
