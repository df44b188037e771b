/*
 * Sets up a bare TestGame with its scenes registered but not opened, so services can be called
 * without booting the game.
 */
using Timberholm.Engine;
using Timberholm.Game.Framework.Save;
using Timberholm.Game.Services;

namespace Timberholm.Game.Tests.Services;

/// <summary>A headless host with a new save and fresh service stand-ins; the feedback statics reset.</summary>
public sealed class ServicesFixture : IDisposable
{
    public ServicesFixture(DateTime? now = null)
    {
        Game = TestGame.Create().At(now).WithScenes().Bare();
        // Comes after the TestGame is built, because its constructor resets the game statics.
        SaveManager.NewContainer();
    }

    public TestGame Game { get; }

    public HeadlessHost Host => Game.Host;

    /// <summary>
    /// The cast relies on the headless services that TestGame installs.
    /// </summary>
    public HeadlessAudioOutput Audio => (HeadlessAudioOutput)PlatformServices.audio;

    public HeadlessHaptics Haptics => (HeadlessHaptics)PlatformServices.haptics;

    public static List<AnalyticsRecord> Events() => AnalyticsFileSink.ReadAll();

    public void Dispose() => Game.Dispose();
}
