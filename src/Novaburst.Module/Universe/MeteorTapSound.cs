using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Universe;

/// <summary>The one thing a tap on a meteor does: once the game has started and sounds are on, a knock.</summary>
internal static class MeteorTapSound
{
    public const string Path = "Sounds/Meteors/tap_meteor";

    public static void Play(Behaviour meteor, bool started, bool isSoundsOn)
    {
        if (!started || !isSoundsOn)
        {
            return;
        }
        var clip = meteor.Engine.Resources.Load<AudioClip>(Path);
        var source = meteor.SceneObject.AddComponent(new AudioSource { Clip = clip });
        source.Play();
        if (clip is not null)
        {
            // One source per tap; it goes once its sound has ended so taps do not pile sources up.
            meteor.Schedule(source.Destroy, clip.Length + 0.1);
        }
    }
}
