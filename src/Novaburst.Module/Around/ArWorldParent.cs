using Novaburst.Engine.Core;
using Novaburst.Engine.Physics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Around;

/// <summary>
/// Shows and hides the whole world at once by switching its renderers, colliders and canvases, so the world's
/// scripts keep running while it is hidden. Each frame it reports its scale to the tutorial and the sounds.
/// </summary>
public class ArWorldParent : Behaviour
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<FarosLightScript> _lights = [];
    private readonly List<MeshAnimationCache> _caches = [];

    public bool hasFound;

    public void Found()
    {
        hasFound = true;
        OnTrackingFound();
    }

    public void Hide() => OnTrackingLost();

    public virtual void OnTrackingFound() => SetShown(true);

    public virtual void OnTrackingLost() => SetShown(false);

    protected override void OnFrame()
    {
        float scale = Transform.LocalScale.X;
        TutorialManager.Instance?.LastScale(scale);
        VexoAroundWorldSoundManager.Instance?.LastScale(scale);
    }

    private void SetShown(bool shown)
    {
        SetShown(SceneObject, shown, _renderers, _colliders, _canvases);
        _lights.Clear();
        SceneObject.GetComponentsInChildren(_lights, includeInactive: true);
        for (int i = 0; i < _lights.Count; i++)
        {
            _lights[i].setVisibleLight(shown);
        }
        if (shown)
        {
            // Point caches are switched on with the world and left running when it hides.
            _caches.Clear();
            SceneObject.GetComponentsInChildren(_caches, includeInactive: true);
            for (int i = 0; i < _caches.Count; i++)
            {
                _caches[i].Enabled = true;
            }
        }
    }

    /// <summary>Switches every renderer, collider and canvas under <paramref name="root"/>, inactive objects included.</summary>
    public static void SetShown(SceneObject root, bool shown, List<Renderer> renderers, List<Collider> colliders, List<Canvas> canvases)
    {
        // The lists are reused from call to call (the total-loss step runs every frame): fill them afresh.
        renderers.Clear();
        colliders.Clear();
        canvases.Clear();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        root.GetComponentsInChildren(colliders, includeInactive: true);
        root.GetComponentsInChildren(canvases, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = shown;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].Enabled = shown;
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].Enabled = shown;
        }
    }
}
