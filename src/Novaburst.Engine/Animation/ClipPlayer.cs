using Novaburst.Engine.Core;

namespace Novaburst.Engine.Animation;

/// <summary>
/// Plays one of its named clips from the start, advanced by the scaled frame time; a non-looping clip ends
/// holding its last frame, a looping one repeats until <see cref="Stop"/>. Events go to the behaviours of this object.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly ClipPlayback _playback;
    private AnimationClip? _pending;

    public ClipPlayer()
    {
        _playback = new ClipPlayback(this, new AnimationEventDispatcher());
    }

    public List<AnimationClip> Clips { get; } = [];

    /// <summary>Name of a clip to play when the player starts, unless something is already playing.</summary>
    public string? PlayOnStart { get; set; }

    public bool IsPlaying => _pending is not null || (_playback.Clip is not null && !_playback.IsFinished);

    /// <summary>The clip playing or last played, until <see cref="Stop"/>.</summary>
    public AnimationClip? CurrentClip => _pending ?? _playback.Clip;

    public double NormalizedTime => _playback.NormalizedTime;

    public AnimationClip? FindClip(string name)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }
        return null;
    }

    /// <summary>Restarts <paramref name="clipName"/> from its first frame, applying that pose at once; false when the player has no such clip.</summary>
    public bool Play(string clipName)
    {
        if (FindClip(clipName) is not { } clip)
        {
            return false;
        }
        if (IsCreated)
        {
            _pending = null;
            _playback.Start(clip, 0);
        }
        else
        {
            _pending = clip;
        }
        return true;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop()
    {
        _pending = null;
        _playback.Stop();
    }

    protected internal override void OnCreated()
    {
        if (_pending is { } clip)
        {
            _pending = null;
            _playback.Start(clip, 0);
        }
    }

    protected internal override void OnStarted()
    {
        if (PlayOnStart is { } name && CurrentClip is null && !Play(name))
        {
            Engine.Log.Error($"ClipPlayer on '{SceneObject.Path}' has no clip '{name}' to play on start.");
        }
    }

    protected internal override void OnFrame() => _playback.Advance(Engine.Time.DeltaTimeD);
}
