using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Sequencing;

namespace Novaburst.Module.Around;

/// <summary>
/// The lighthouse lamp: off until the lighthouse is tapped, then a flicker and on for good; its reach follows the
/// pinch zoom and is nothing while the world is hidden.
/// </summary>
public sealed class FarosLightScript : Behaviour
{
    public Light? light;

    /// <summary>The lamp's halo, shown while the light is on.</summary>
    public SceneObject? glow;
    public float startScale = 1f;
    public float startRange = 0.8f;
    public bool visibleLight;

    protected override void OnStarted()
    {
        light ??= GetComponent<Light>();
        if (light is not null)
        {
            light.Enabled = false;
        }
        glow?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (light is null)
        {
            return;
        }
        float zoom = Manager?.getWorldParentScale().X ?? startScale;
        light.Range = visibleLight ? startRange * zoom : 0f;
    }

    public void setVisibleLight(bool visible) => visibleLight = visible;

    public void OpenLight() => StartSequence(Flicker());

    private static GameManagerScript? Manager => GameManagerScript.Instance;

    private IEnumerator<Wait> Flicker()
    {
        yield return Wait.Seconds(0.5);
        Switch(true);
        yield return Wait.Seconds(0.1);
        Switch(false);
        yield return Wait.Seconds(0.3);
        Switch(true);
        yield return Wait.Seconds(0.2);
        Switch(false);
        yield return Wait.Seconds(0.2);
        Switch(true);
        yield return Wait.Seconds(0.2);
        Switch(false);
        yield return Wait.Seconds(0.2);
        Switch(true);
    }

    private void Switch(bool on)
    {
        if (light is not null)
        {
            light.Enabled = on;
        }
        glow?.SetActive(on);
    }
}
