using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Raylib.Rendering;
using Novaburst.Engine.Raylib.Text;
using Novaburst.Engine.Ui;
using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Novaburst.Engine.Raylib.Ui;

/// <summary>
/// The widget draw list over the picture: images (with their fills) and texts (each colour run in its colour),
/// each through its clip rectangle. Engine screen rectangles have their origin at the bottom-left, y up; the
/// picture's 2D drawing runs from the top-left, y down, while the scissor box is the engine's way up.
/// </summary>
internal sealed class UiPass(GpuTextures textures, FontLibrary fonts)
{
    private ScreenRect _scissor;
    private bool _scissorOn;

    /// <summary>Items drawn by the last pass.</summary>
    public int LastDrawCount { get; private set; }

    public void Draw(GameEngine engine, int height)
    {
        var list = engine.Ui.BuildDrawList();
        var items = list.Items;
        LastDrawCount = items.Length;
        if (items.Length == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Blending.Set(Blending.Mode.Alpha);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Clip.Width <= 0f || item.Clip.Height <= 0f)
            {
                continue;
            }
            SetScissor(item.Clip);
            if (item.Kind == UiDrawKind.Image && item.Image is { } image)
            {
                DrawImage(image, item, height);
            }
            else if (item.Kind == UiDrawKind.Text && item.Text is { } text)
            {
                DrawText(text, item, height);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _scissorOn = false;
        Rlgl.EnableBackfaceCulling();
    }

    private void SetScissor(ScreenRect clip)
    {
        if (_scissorOn && clip == _scissor)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Render-texture rows run bottom-up like engine screen rows, so the box goes in unchanged.
        int x = (int)MathF.Floor(clip.X);
        int y = (int)MathF.Floor(clip.Y);
        Rlgl.Scissor(x, y, (int)MathF.Ceiling(clip.XMax) - x, (int)MathF.Ceiling(clip.YMax) - y);
        _scissor = clip;
        _scissorOn = true;
    }

    private void DrawImage(UiImage image, in UiDrawItem item, int height)
    {
        var sprite = image.Sprite;
        var texture = textures.Get(sprite?.Texture);
        var uvTopLeft = sprite?.UvTopLeft ?? Vector2.Zero;
        var uvBottomRight = sprite?.UvBottomRight ?? Vector2.One;
        var quad = new ImageQuad(item.Rect, uvTopLeft, uvBottomRight, height, texture.Id);
        var c = item.Color;
        float amount = image.FillAmount;
        switch (image.FillMode)
        {
            case ImageFillMode.Horizontal when amount < 1f:
                if (image.FillOrigin == FillOrigin.Right)
                {
                    quad.Band(c, 1f - amount, 0f, 1f, 1f);
                }
                else
                {
                    quad.Band(c, 0f, 0f, amount, 1f);
                }
                break;
            case ImageFillMode.Vertical when amount < 1f:
                if (image.FillOrigin == FillOrigin.Top)
                {
                    quad.Band(c, 0f, 1f - amount, 1f, 1f);
                }
                else
                {
                    quad.Band(c, 0f, 0f, 1f, amount);
                }
                break;
            case ImageFillMode.Radial when amount < 1f:
                quad.Wedge(c, amount, image.FillOrigin, image.FillClockwise);
                break;
            default:
                quad.Band(c, 0f, 0f, 1f, 1f);
                break;
        }
        Rlgl.SetTexture(0);
    }

    private void DrawText(UiText text, in UiDrawItem item, int height)
    {
        var face = fonts.Regular;
        var segments = text.Segments;
        float size = text.FontSize * item.PixelsPerUnit.Y;
        float lineHeight = size * FontTextMeasurer.LineHeightFactor * text.LineSpacing;
        for (int i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var chars = text.CharsOf(segment);
            if (chars.IsEmpty)
            {
                continue;
            }
            var bottomLeft = item.ScreenPositionOf(segment);
            // The glyph box (one font size tall) sits in the middle of its line box.
            float top = height - (bottomLeft.Y + lineHeight) + ((lineHeight - size) * 0.5f);
            face.Draw(chars, new Vector2(bottomLeft.X, top), size, ColorConvert.ToRaylib(item.ColorOf(segment)));
        }
    }

    /// <summary>An image rectangle with its texture coordinates, emitting filled parts of itself.</summary>
    private readonly struct ImageQuad(ScreenRect rect, Vector2 uvTopLeft, Vector2 uvBottomRight, int height, uint texture)
    {
        /// <summary>The part between normalised corners (x0, y0) and (x1, y1), y up.</summary>
        public void Band(ColorRgba c, float x0, float y0, float x1, float y1)
        {
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4f(c.R, c.G, c.B, c.A);
            Vertex(new Vector2(x0, y1));
            Vertex(new Vector2(x0, y0));
            Vertex(new Vector2(x1, y0));
            Vertex(new Vector2(x1, y1));
            Rlgl.End();
        }

        /// <summary>A wedge swept round the centre as far as the fill's share of a full turn, corner by corner.</summary>
        public void Wedge(ColorRgba c, float amount, FillOrigin origin, bool clockwise)
        {
            if (!(amount > 0f))
            {
                return;
            }
            float start = origin switch
            {
                FillOrigin.Right => 0f,
                FillOrigin.Bottom => 270f,
                FillOrigin.Left => 180f,
                _ => 90f,
            };
            float sweep = amount * 360f;
            float sign = clockwise ? -1f : 1f;
            var centre = new Vector2(0.5f, 0.5f);
            // Quads, each with its last corner doubled: the batch forgets its texture when the primitive kind changes.
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4f(c.R, c.G, c.B, c.A);
            float done = 0f;
            var previous = Edge(start);
            while (done < sweep)
            {
                // The next stop is the next corner of the square (at 45 + 90k degrees) or the end of the sweep.
                float angle = start + (sign * done);
                float toCorner = DegreesToNextCorner(angle, clockwise);
                float step = MathF.Min(toCorner <= 1e-4f ? 90f : toCorner, sweep - done);
                done += step;
                var next = Edge(start + (sign * done));
                Vertex(centre);
                Vertex(previous);
                Vertex(next);
                Vertex(next);
                previous = next;
            }
            Rlgl.End();
        }

        private static float DegreesToNextCorner(float angle, bool clockwise)
        {
            float a = ((angle - 45f) % 90f + 90f) % 90f;
            return clockwise ? a : 90f - a;
        }

        /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
        private static Vector2 Edge(float degrees)
        {
            float r = degrees * (MathF.PI / 180f);
            var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
            float scale = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return new Vector2(0.5f, 0.5f) + (d * scale);
        }

        private void Vertex(Vector2 n)
        {
            // Normalised points run up from the bottom; texture rows run down from the top.
            float u = uvTopLeft.X + ((uvBottomRight.X - uvTopLeft.X) * n.X);
            float v = uvBottomRight.Y + ((uvTopLeft.Y - uvBottomRight.Y) * n.Y);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(rect.X + (n.X * rect.Width), height - (rect.Y + (n.Y * rect.Height)));
        }
    }
}
