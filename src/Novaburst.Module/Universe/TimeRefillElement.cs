using System.Numerics;
using Novaburst.Engine.Device;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Module.Payloads;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Universe;

/// <summary>
/// The time-refill booster: a tap sets the gameplay countdown back to the game's full duration, once, while the
/// booster flies off toward the top-right corner, shrinking, and goes at the edge of the view.
/// </summary>
public sealed class TimeRefillElement : BoosterElement
{
    /// <summary>Seconds between reaching the edge (hidden) and removal.</summary>
    public const float RemoveDelay = 0.3f;

    /// <summary>Closer than this to the right or top side of the view, the flying booster is hidden.</summary>
    public const float EdgeMarginOnExit = 1f;

    public LoadGameData? loadGameData;
    public CanvasController? canvas;
    public bool disappearAnimationEnabled;
    public float newPosition;
    public new float scale = 0.5f;
    public new float scaleReductionStep;
    public int zOffset;
    public float repositioningStep;
    public float screenRatio;

    /// <summary>The HUD's game-finished event: a booster still flying goes.</summary>
    public void DestroyObj(int gameDuration) => DestroyElement();

    /// <summary>The flight off the view: depth, step and shrink by mode, and the slope that aims it at the corner.</summary>
    public void SetUpDisappearAnimationParams()
    {
        bool ar = loadGameData?.gameOptions?.isAugmentedReality ?? false;
        zOffset = ar ? -12 : -8;
        repositioningStep = ar ? 0.08f : 0.07f;
        scaleReductionStep = ar ? 0.005f : 0.008f;
        float k = ar ? 0.01f : 0.15f;
        float height = Engine.Screen.Height;
        float width = Math.Max(1, Engine.Screen.Width);
        screenRatio = ((k * height) + height) / width;
    }

    public bool ShouldDisappear() => DistanceToViewSides(FrustumSide.Right, FrustumSide.Top) < EdgeMarginOnExit;

    public void ElementDisappear()
    {
        disappearAnimationEnabled = false;
        Transform.LocalScale = Vector3.Zero;
        ScheduleCall(nameof(DestroyElement), RemoveDelay);
    }

    protected override void OnCreated()
    {
        canvas = FindHud();
        canvas?.OnGameFinished.Add(DestroyObj);
        LockTapsAtStart();
    }

    protected override void OnTapped()
    {
        base.OnTapped();
        GetComponent<SphereCollider>()?.Destroy();
        DisableAnimator();
        SetUpDisappearAnimationParams();
        Engine.Haptics.Pulse(HapticKind.MediumImpact);
        disappearAnimationEnabled = true;
        var options = loadGameData?.gameOptions;
        canvas?.ResetRemainingTime(loadGameData?.gameDto?.duration ?? 0, options?.sound ?? false, options?.music ?? false);
    }

    protected override void FrameUpdate()
    {
        base.FrameUpdate();
        if (!disappearAnimationEnabled)
        {
            return;
        }
        newPosition += repositioningStep;
        Transform.LocalPosition = new Vector3(newPosition, newPosition * screenRatio, zOffset);
        scale -= scaleReductionStep;
        Transform.LocalScale = new Vector3(Math.Max(0f, scale));
        if (ShouldDisappear())
        {
            ElementDisappear();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        canvas?.OnGameFinished.Remove(DestroyObj);
    }
}
