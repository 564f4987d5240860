using Novaburst.Engine.Audio;

namespace Novaburst.Module.Around;

/// <summary>A prop that plays its own clip when tapped, outside the world's sound list.</summary>
public sealed class AudioScript : WorldProp
{
    public AudioClip? audioClip;
    public AudioSource audioSource = null!;

    protected override void OnStarted() => audioSource.Clip = audioClip;

    protected override void OnTapped() => audioSource.Play();
}
