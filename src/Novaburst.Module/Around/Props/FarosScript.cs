namespace Novaburst.Module.Around;

/// <summary>The lighthouse: once, its light flickers on with the horn, and 2 s later the helmet rises from the gallery.</summary>
public sealed class FarosScript : WorldProp
{
    public ClickAndPlayAnimationScript kranos = null!;
    public FarosLightScript farosLightScript = null!;
    public bool played;

    protected override void OnTapped()
    {
        if (played)
        {
            return;
        }
        played = true;
        farosLightScript.OpenLight();
        PlayOwnSound();
        Schedule(RevealHelmet, 2);
    }

    private void RevealHelmet()
    {
        kranos.animPlay();
        PlaySound(kranos.SceneObject);
    }
}
