using Novaburst.Engine.Core;
using Novaburst.Engine.Tweening;

namespace Novaburst.Engine.Ui;

/// <summary>
/// An alpha multiplier for this object's widgets and everything below it, with switches for taps and
/// interaction. Groups nest by multiplying. At alpha 0 nothing of the subtree is drawn or takes taps.
/// </summary>
public sealed class UiGroupAlpha : Behaviour
{
    private float _alpha = 1f;
    private TweenHandle _fade;
    private Action<float>? _setAlpha;

    public float Alpha
    {
        get => _alpha;
        set
        {
            _fade.Stop();
            SetAlpha(value);
        }
    }

    /// <summary>False: the subtree's widgets let taps through to whatever is under them.</summary>
    public bool BlocksTaps { get; set; } = true;

    /// <summary>False: buttons in the subtree take taps but do not click.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsFading => _fade.IsRunning;

    /// <summary>Fades <see cref="Alpha"/> from where it is to <paramref name="target"/> over game (or real) seconds.</summary>
    public void FadeTo(float target, float seconds, bool ignoreTimeScale = false)
    {
        _fade.Stop();
        if (!(seconds > 0))
        {
            SetAlpha(target);
            return;
        }
        _fade = Engine.Tweens.Float(_alpha, Math.Clamp(target, 0f, 1f), seconds, _setAlpha ??= SetAlpha, SceneObject);
        if (ignoreTimeScale)
        {
            _fade.RealTime();
        }
    }

    private void SetAlpha(float value) => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>False when an enabled group on the object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGroupAlpha { IsActiveAndEnabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }
        return true;
    }
}
