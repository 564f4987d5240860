namespace Novaburst.Engine.Audio;

/// <summary>What a <see cref="SilentAudioDevice"/> holds for one voice: the last settings it was given.</summary>
public readonly record struct SilentVoice(AudioClip Clip, float Volume, float Pitch, float Pan, bool Loop, bool Paused);
