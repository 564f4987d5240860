using Novaburst.Engine.Core;

namespace Novaburst.Engine.Animation;

/// <summary>
/// A clip's curves resolved against one animated object: target objects and colour components are looked up
/// once, when a state starts, so sampling allocates nothing. Tracks whose path or colour component is missing
/// are dropped; objects added later are picked up by the next state start.
/// </summary>
internal sealed class ClipBinding
{
    private readonly TransformBinding[] _transforms;
    private readonly ColorBinding[] _colors;
    private readonly ActiveBinding[] _actives;

    private ClipBinding(TransformBinding[] transforms, ColorBinding[] colors, ActiveBinding[] actives)
    {
        _transforms = transforms;
        _colors = colors;
        _actives = actives;
    }

    public static ClipBinding Bind(AnimationClip clip, SceneObject root)
    {
        var transforms = new List<TransformBinding>();
        var colors = new List<ColorBinding>();
        var actives = new List<ActiveBinding>();
        foreach (var track in clip.Tracks)
        {
            if (root.Find(track.Path) is not { } target)
            {
                continue;
            }
            if (TransformBinding.Handles(track.Property))
            {
                var binding = transforms.Find(b => b.Target == target);
                if (binding is null)
                {
                    binding = new TransformBinding(target);
                    transforms.Add(binding);
                }
                binding.Set(track.Property, track.Curve);
            }
            else if (ColorBinding.Handles(track.Property))
            {
                var binding = colors.Find(b => b.Target == target);
                if (binding is null)
                {
                    var receivers = target.GetComponents<IColorTarget>();
                    if (receivers.Count == 0)
                    {
                        continue;
                    }
                    binding = new ColorBinding(target, [.. receivers]);
                    colors.Add(binding);
                }
                binding.Set(track.Property, track.Curve);
            }
            else
            {
                var binding = actives.Find(b => b.Target == target);
                if (binding is null)
                {
                    actives.Add(new ActiveBinding(target, track.Curve));
                }
                else
                {
                    binding.Curve = track.Curve;
                }
            }
        }
        return new ClipBinding([.. transforms], [.. colors], [.. actives]);
    }

    public void Apply(float time)
    {
        foreach (var binding in _transforms)
        {
            binding.Apply(time);
        }
        foreach (var binding in _colors)
        {
            binding.Apply(time);
        }
        // Last, so that components woken by an activation see the rest of the pose.
        foreach (var binding in _actives)
        {
            binding.Apply(time);
        }
    }
}
