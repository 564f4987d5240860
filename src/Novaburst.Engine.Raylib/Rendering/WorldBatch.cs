/*
 * Feeds textured, coloured quads to Raylib's batch for a sprite, a particle system or a line
 * strip. Each drawing method binds its texture, opens quad mode, sends vertices four at a time,
 * then ends the mode and sets the texture back to 0 so that later drawing does not inherit it.
 * Colour and texture coordinates are current state that a vertex picks up when it is sent, so both
 * must be set before the position. The class keeps no state and leaves blending and culling as the
 * caller set them.
 */
using System.Numerics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Novaburst.Engine.Raylib.Rendering;

/// <summary>
/// Camera-facing and flat quads in world space through Raylib's batch: sprites, lines and particles. They are
/// unlit (texture times colour) and drawn from both sides. Everything goes in as quads: the batch forgets its
/// texture when the primitive kind changes.
/// </summary>
internal static class WorldBatch
{
    public static void Sprite(SpriteRenderer sprite, Texture2D texture)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        sprite.GetQuad(corners, uv);
        var c = sprite.Color;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uv[i].X, uv[i].Y);
            Rlgl.Vertex3f(corners[i].X, corners[i].Y, corners[i].Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Particles(ParticleSystem system, Texture2D texture, Vector3 cameraRight, Vector3 cameraUp)
    {
        var particles = system.Particles;
        var tint = system.Material.Color;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = system.GetWorldPosition(p);
            float half = p.Size * 0.5f;
            // With unit camera axes, a size of 2 gives half = 1 and a quad 2 units wide and high.
            var right = cameraRight * half;
            var up = cameraUp * half;
            var c = p.Color;
            // Set per particle inside one Begin/End pair, so differently coloured particles still
            // share a single run of quads.
            Rlgl.Color4f(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            Vertex(centre - right - up, 0f, 1f);
            Vertex(centre - right + up, 0f, 0f);
            Vertex(centre + right + up, 1f, 0f);
            Vertex(centre + right - up, 1f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A strip through the points, each cross-section turned to face the camera.</summary>
    public static void Line(LineRenderer line, Texture2D texture, Vector3 cameraPosition)
    {
        int n = line.PointCount;
        // A loop adds a closing segment from the last point to the first: 4 points give 4
        // segments, or 3 when open.
        int segments = line.Loop ? n : n - 1;
        if (segments < 1)
        {
            return;
        }
        float total = 0f;
        for (int s = 0; s < segments; s++)
        {
            total += Vector3.Distance(line.GetWorldPoint(s), line.GetWorldPoint((s + 1) % n));
        }
        // Coincident points leave no length to divide by below; this also stops a loop of one
        // point.
        if (total <= 0f)
        {
            return;
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        float along = 0f;
        var a = line.GetWorldPoint(0);
        var sideA = Side(line, 0, n, a, cameraPosition, 0f);
        for (int s = 0; s < segments; s++)
        {
            int next = (s + 1) % n;
            var b = line.GetWorldPoint(next);
            float length = Vector3.Distance(a, b);
            // Position along the line as a share of its length: segments of 1 and 3 give stops at
            // 0, 0.25 and 1.
            float t0 = along / total;
            float t1 = (along + length) / total;
            var sideB = Side(line, next, n, b, cameraPosition, t1);
            var c0 = line.ColorAt(t0);
            var c1 = line.ColorAt(t1);
            Color(c0);
            Vertex(a - sideA, t0, 1f);
            Vertex(a + sideA, t0, 0f);
            Color(c1);
            Vertex(b + sideB, t1, 0f);
            Vertex(b - sideB, t1, 1f);
            along += length;
            // The end cross-section becomes the next start, so neighbouring quads share an edge
            // exactly and leave no gap.
            a = b;
            sideA = sideB;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Returns the half-width offset at a point, perpendicular to both the tangent and the
    /// direction to the camera.
    /// </summary>
    private static Vector3 Side(LineRenderer line, int i, int n, Vector3 point, Vector3 cameraPosition, float t)
    {
        // The tangent at a point is the mean of its two segments, so joints do not pinch.
        int prev = i > 0 ? i - 1 : (line.Loop ? n - 1 : i);
        // The ends of an open line use themselves as the missing neighbour, so their tangent comes
        // from one segment.
        int next = i < n - 1 ? i + 1 : (line.Loop ? 0 : i);
        var tangent = line.GetWorldPoint(next) - line.GetWorldPoint(prev);
        var toCamera = cameraPosition - point;
        var side = Vector3.Cross(tangent, toCamera);
        float length = side.Length();
        // The cross product vanishes when the tangent is zero or points at the camera; a zero
        // offset avoids dividing by it.
        if (length < 1e-8f)
        {
            return Vector3.Zero;
        }
        return side / length * (line.WidthAt(t) * 0.5f);
    }

    private static void Color(ColorRgba c) => Rlgl.Color4f(c.R, c.G, c.B, c.A);

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Every mode other than Additive maps to Alpha.
    /// </summary>
    public static Blending.Mode BlendFor(Graphics.BlendMode blend) => blend == Graphics.BlendMode.Additive ? Blending.Mode.Additive : Blending.Mode.Alpha;
}
