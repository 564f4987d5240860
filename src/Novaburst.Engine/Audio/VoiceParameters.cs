namespace Novaburst.Engine.Audio;

/// <summary>
/// How a device starts a voice. <paramref name="Volume"/> is final (source volume, 3D attenuation, mute and master
/// volume applied), 0..1; <paramref name="Pan"/> runs -1 (left) to 1 (right); <paramref name="Offset"/> is the
/// position in the clip, in seconds, to start from.
/// </summary>
public readonly record struct VoiceParameters(float Volume, float Pitch, float Pan, bool Loop, double Offset);
