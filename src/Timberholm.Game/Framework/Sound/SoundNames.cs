/*
 * Supplies the names SoundSynth.Samples switches on and SoundManager matches exactly;
 * SoundSettings.CreateDefault makes one effect per entry of All, so a name absent there plays
 * nothing with the default set.
 */
namespace Timberholm.Game.Framework.Sound;

/// <summary>Names of the shipped sound effects.</summary>
public static class SoundNames
{
    /// <summary>
    /// SoundSynth.Samples also gives this sound to any name it has no case for.
    /// </summary>
    public const string Button = "Button";
    public const string Chop = "Chop";
    public const string LogPickup = "LogPickup";
    public const string Coin = "Coin";
    public const string BuildComplete = "BuildComplete";
    public const string LevelUp = "LevelUp";

    /// <summary>Every shipped effect with its volume scale.</summary>
    public static readonly IReadOnlyList<(string name, float volume)> All = new[]
    {
        (Button, 0.6f),
        (Chop, 0.8f),
        (LogPickup, 0.5f),
        (Coin, 0.5f),
        (BuildComplete, 0.9f),
        (LevelUp, 0.9f),
    };
}
