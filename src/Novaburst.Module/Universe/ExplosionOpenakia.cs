/*
 * Colours and plays a particle burst, adds a sound when isSoundsOn is set, and destroys its scene
 * object once the game is over. OnCreated finds the CanvasController by tag and subscribes
 * DestroyObj to its finish event, and OnDestroyed takes the subscription back. explosionOpenakia
 * must be assigned before Explosion is called, and isSoundsOn is read only during that call.
 */
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>A depleted planet's burst: coloured particles and a bang; removed when the game finishes.</summary>
public sealed class ExplosionOpenakia : Behaviour
{
    public const string ExplosionSoundPath = "Sounds/Explosion/Explosion";

    private static readonly ColorRgba StartColor = new(0.561f, 0.063f, 0.227f, 1f);
    private static readonly ColorRgba EndColor = new(0.855f, 0.651f, 0.651f, 1f);

    public ParticleSystem explosionOpenakia = null!;
    public bool isSoundsOn;
    public CanvasController? canvas;
    public AudioClip? audioClip;

    public void Explosion(string planetName)
    {
        _ = planetName;
        explosionOpenakia.StartColor = StartColor;
        // Alpha runs from 1 at the start of a particle's life to 0 at its end, so particles fade
        // out instead of vanishing.
        explosionOpenakia.ColorOverLifetime = new ColorGradient(
            [new ColorKey(0f, StartColor), new ColorKey(1f, EndColor)],
            [new AlphaKey(0f, 1f), new AlphaKey(1f, 0f)]);
        if (isSoundsOn)
        {
            audioClip = Engine.Resources.Load<AudioClip>(ExplosionSoundPath);
            var source = SceneObject.AddComponent(new AudioSource { Clip = audioClip });
            source.Play();
        }
        explosionOpenakia.Play();
    }

    /// <summary>
    /// The parameter is there to match the event's handler signature; the Exists check lets a call
    /// on an already destroyed burst do nothing.
    /// </summary>
    public void DestroyObj(int gameDuration)
    {
        _ = gameDuration;
        if (Exists)
        {
            SceneObject.Destroy();
            audioClip = null;
        }
    }

    protected override void OnCreated()
    {
        canvas = Engine.FindWithTag(Bridge.SceneObjects.CanvasObjectText)?.GetComponent<CanvasController>();
        canvas?.OnGameFinished.Add(DestroyObj);
    }

    protected override void OnDestroyed() => canvas?.OnGameFinished.Remove(DestroyObj);
}
