using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Engine.Rendering;

/// <summary>
/// A picture that the camera on the same object draws behind everything, after clearing and before any renderer,
/// while enabled; for example the live (or simulated) device camera image. Whoever feeds it writes new pixels into
/// <see cref="Texture"/>, whose version tells the backend to upload.
/// </summary>
public sealed class CameraBackground : Behaviour
{
    public Texture? Texture { get; set; }

    public ColorRgba Tint { get; set; } = ColorRgba.White;

    public BackgroundFit Fit { get; set; } = BackgroundFit.Fill;

    /// <summary>Mirrors the picture left to right, as a front-facing device camera needs.</summary>
    public bool MirrorX { get; set; }

    /// <summary>
    /// The part of the texture to stretch over a view of the given width over height: texture coordinates of the
    /// view's top-left and bottom-right corners (u swapped when mirrored).
    /// </summary>
    public void GetUvRect(float viewAspect, out Vector2 topLeft, out Vector2 bottomRight)
    {
        float left = 0f, right = 1f, top = 0f, bottom = 1f;
        if (Fit == BackgroundFit.Fill && Texture is { } texture && viewAspect > 0f)
        {
            float pictureAspect = texture.Width / (float)texture.Height;
            if (pictureAspect > viewAspect)
            {
                float visible = viewAspect / pictureAspect;
                left = (1f - visible) * 0.5f;
                right = 1f - left;
            }
            else
            {
                float visible = pictureAspect / viewAspect;
                top = (1f - visible) * 0.5f;
                bottom = 1f - top;
            }
        }
        topLeft = new Vector2(MirrorX ? right : left, top);
        bottomRight = new Vector2(MirrorX ? left : right, bottom);
    }
}
