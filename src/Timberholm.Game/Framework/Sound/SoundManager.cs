using Timberholm.Engine;
using Timberholm.Game.Framework.Save;

namespace Timberholm.Game.Framework.Sound;

/// <summary>
/// Plays named one-shot sound effects when the player's sounds setting is on. One per game scene;
/// a second one removes itself at creation.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager? Instance { get; private set; }

    /// <summary>The source that plays the effects (added at creation when not set).</summary>
    public AudioSource? AuS_SoundsEffects;

    /// <summary>The effects; the synthesized shipped set when not set.</summary>
    public SoundSettings? soundSettings;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        AuS_SoundsEffects ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        soundSettings ??= SoundSettings.CreateDefault();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Plays every effect named <paramref name="name"/> once (exact match), if sounds are on.</summary>
    public void PlaySoundEffect(string name)
    {
        if (!soundsOn || soundSettings == null || AuS_SoundsEffects == null)
            return;
        foreach (var effect in soundSettings.Li_SoundEffects)
        {
            if (effect != null && string.Equals(effect.s_SoundEffectName, name, StringComparison.Ordinal))
                AuS_SoundsEffects.PlayOneShot(effect.Audio_Clip, effect.volume);
        }
    }

    /// <summary>Plays "Button"; bound to interface buttons.</summary>
    public void PlaySoundUIButton() => PlaySoundEffect(SoundNames.Button);

    /// <summary>Plays an effect through the current sound manager, if there is one.</summary>
    public static void StaticPlaySoundEffect(string name)
    {
        if (Instance.IsAlive())
            Instance!.PlaySoundEffect(name);
    }

    private static readonly Dictionary<string, float> LastPlayed = new(StringComparer.Ordinal);

    /// <summary>Plays an effect unless the same one played less than <paramref name="minInterval"/> real seconds ago (a shower of logs makes one patter, not a roar).</summary>
    public static void StaticPlaySoundEffect(string name, float minInterval)
    {
        float now = Time.realtimeSinceStartup;
        if (LastPlayed.TryGetValue(name, out float last) && now - last < minInterval && now >= last)
            return;
        LastPlayed[name] = now;
        StaticPlaySoundEffect(name);
    }

    private static bool soundsOn => SaveManager.saveContainer?.settings.isSoundsOn ?? true;

    internal static void ResetStatics()
    {
        Instance = null;
        LastPlayed.Clear();
    }
}
