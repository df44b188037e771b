namespace Timberholm.Engine;

/// <summary>One recorded play of <see cref="HeadlessAudioOutput"/>.</summary>
public readonly record struct AudioPlay(string clip, float volume, float pitch, float listenerVolume);
