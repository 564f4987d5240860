using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Module.Around;

/// <summary>
/// The simulated camera picture: while this object is active the desk (with the logo on it) is shown, and the torch
/// brightens it. Deactivating it, as camera-free mode does, takes the picture away.
/// </summary>
public sealed class CameraPictureDesk : Behaviour
{
    public SceneObject desk = null!;

    public Material deskMaterial = null!;

    public ColorRgba normal = new(0.86f, 0.86f, 0.86f);

    public ColorRgba torch = new(1.25f, 1.22f, 1.15f);

    protected override void OnEnabled() => desk.SetActive(true);

    protected override void OnDisabled()
    {
        if (desk.Exists)
        {
            desk.SetActive(false);
        }
    }

    protected override void OnFrame() => deskMaterial.Color = Engine.Ar.TorchOn ? torch : normal;
}
