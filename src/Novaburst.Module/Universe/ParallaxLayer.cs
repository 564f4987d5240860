using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Universe;

/// <summary>
/// One layer of a <see cref="Parallaxer"/>: its objects (the first carries the sprite), fitted to the camera's view
/// and moved a share of the background's scroll each frame. A strip layer (the wrap modes) tiles its first object's
/// sprite side by side and moves a tile that has left the view to the far end of the strip, so the view is never
/// uncovered; loose objects (the individual modes) come back on their own at a fresh spot of their ranges.
/// A picture made to repeat (its texture wraps) is tiled as it is; any other (a level's downloaded pictures) is
/// mirrored on every other tile, so neighbouring edges always match.
/// </summary>
public sealed class ParallaxLayer
{
    /// <summary>A bound on the copies a strip adds, for a sprite far narrower than the view.</summary>
    private const int MaxTilesPerSetUp = 64;

    public string Name { get; set; } = "Layer";

    /// <summary>The layer's objects; the first one carries the sprite. A strip adds copies when these do not cover the view.</summary>
    public List<SceneObject?> Objects { get; } = [];

    /// <summary>The objects' sprite renderers, in object order, filled by the state set-up.</summary>
    public List<SpriteRenderer> Renderers { get; } = [];

    /// <summary>The layer's share of the background's <see cref="Parallaxer.Speed"/>.</summary>
    public float SpeedRatio { get; set; } = 1f;

    public ParallaxLayerPositionMode PositionMode { get; set; } = ParallaxLayerPositionMode.TopWrap;

    /// <summary>Each object is scaled to this share of the view's height at its depth; 0 keeps the objects' own scale.</summary>
    public float HeightScaling { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Where loose objects may be placed across the view, in percent of its width (0 is the left edge).</summary>
    public Vector2 XRange { get; set; } = new(0f, 100f);

    /// <summary>Where loose objects may be placed up the view, in percent of its height (0 is the bottom edge).</summary>
    public Vector2 YRange { get; set; } = new(0f, 100f);

    /// <summary>Told after an object that left the view has been placed again.</summary>
    public ParallaxLayerReposition? Reposition { get; set; }

    /// <summary>True once state, scale and position have been set up; a layer that is not set up does not move.</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>Whether strip tiles alternate with mirrored copies: the first sprite's picture does not repeat by itself.</summary>
    private bool Mirrored => Renderers.Count > 0 && Renderers[0].Sprite is { } sprite && sprite.Texture.WrapMode != WrapMode.Repeat;

    private bool IsStrip => PositionMode is ParallaxLayerPositionMode.TopWrap or ParallaxLayerPositionMode.BottomWrap
        or ParallaxLayerPositionMode.NoAnchor;

    /// <summary>Collects the renderers, gives them the layer's sorting order and, in a strip, the first object's sprite.</summary>
    public void SetupState(Parallaxer parallax, Camera camera, int index)
    {
        IsSetUp = false;
        Renderers.Clear();
        SpriteRenderer? first = null;
        for (int i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i]!;
            var renderer = obj.GetComponent<SpriteRenderer>() ?? obj.AddComponent(new SpriteRenderer());
            renderer.SortingOrder = SortingOrder;
            if (first is null)
            {
                first = renderer;
            }
            else if (IsStrip)
            {
                CopyLook(first, renderer);
            }
            Renderers.Add(renderer);
        }
        if (IsStrip)
        {
            for (int i = 0; i < Renderers.Count; i++)
            {
                Renderers[i].FlipX = Mirrored && i % 2 == 1;
            }
        }
    }

    /// <summary>Scales each object to <see cref="HeightScaling"/> of the view's height at its depth.</summary>
    public void SetupScale(Parallaxer parallax, Camera camera, int index)
    {
        if (HeightScaling <= 0f)
        {
            return;
        }
        for (int i = 0; i < Renderers.Count; i++)
        {
            var renderer = Renderers[i];
            var transform = renderer.Transform;
            float depth = DepthOf(camera, transform.Position);
            if (renderer.Sprite is not { } sprite || depth <= 0f)
            {
                continue;
            }
            var view = ParallaxView.At(camera, depth, horizontal: true);
            float wanted = HeightScaling * view.CrossLength / sprite.Size.Y;
            float parentScale = transform.Parent?.LossyScale.Y ?? 1f;
            transform.LocalScale = new Vector3(wanted / parentScale);
        }
    }

    /// <summary>
    /// Places the objects: a strip centred on the view (with copies added until it reaches past both sides by a
    /// tile and the shake's margin), loose objects at random points of their ranges, on or just off the view.
    /// </summary>
    public void SetupPosition(Parallaxer parallax, Camera camera, int index)
    {
        if (Renderers.Count == 0)
        {
            return;
        }
        bool horizontal = parallax.IsHorizontal;
        var view = ParallaxView.At(camera, DepthOf(camera, Renderers[0].Transform.Position), horizontal);
        if (IsStrip)
        {
            float tile = ParallaxView.Along(Renderers[0].WorldBounds.Size, horizontal) - parallax.WrapOverlap;
            if (tile <= 0.001f)
            {
                parallax.Engine.Log.Error($"Parallaxer: layer {index} has nothing to tile: its first object needs a sprite wider than the wrap overlap");
                return;
            }
            float needed = view.Length + (2f * Margin(parallax)) + (2f * tile);
            // Mirrored tiles alternate; an even count keeps them alternating when an end tile moves to the other end.
            while (((Renderers.Count * tile) < needed || (Mirrored && Renderers.Count % 2 == 1)) && Renderers.Count < MaxTilesPerSetUp)
            {
                AddCopy();
            }
            float start = view.Center - (Renderers.Count * tile * 0.5f);
            for (int i = 0; i < Renderers.Count; i++)
            {
                PlaceStripTile(parallax, Renderers[i], start + (i * tile), view);
            }
        }
        else
        {
            for (int i = 0; i < Renderers.Count; i++)
            {
                PlaceLoose(parallax, Renderers[i], view, EntersFromMax(index), onScreen: PositionMode == ParallaxLayerPositionMode.IndividualStartOnScreen);
            }
        }
        IsSetUp = true;
    }

    /// <summary>Moves every object by <paramref name="amount"/> × <see cref="SpeedRatio"/> and re-places those that left the view.</summary>
    public void Move(Parallaxer parallax, float amount, Camera camera)
    {
        if (!IsSetUp || Renderers.Count == 0)
        {
            return;
        }
        bool horizontal = parallax.IsHorizontal;
        float delta = amount * SpeedRatio;
        var step = horizontal ? new Vector3(delta, 0f, 0f) : new Vector3(0f, delta, 0f);
        for (int i = 0; i < Renderers.Count; i++)
        {
            if (Renderers[i].Exists)
            {
                Renderers[i].Transform.Position += step;
            }
        }
        if (delta == 0f || !Renderers[0].Exists)
        {
            return;
        }
        var view = ParallaxView.At(camera, DepthOf(camera, Renderers[0].Transform.Position), horizontal);
        float margin = Margin(parallax);
        for (int i = 0; i < Renderers.Count; i++)
        {
            var renderer = Renderers[i];
            if (!renderer.Exists)
            {
                continue;
            }
            var bounds = renderer.WorldBounds;
            bool leftBehind = delta < 0f
                ? ParallaxView.Along(bounds.Max, horizontal) < view.Min - margin
                : ParallaxView.Along(bounds.Min, horizontal) > view.Max + margin;
            if (!leftBehind)
            {
                continue;
            }
            if (IsStrip)
            {
                float size = ParallaxView.Along(bounds.Size, horizontal);
                float at = delta < 0f ? StripEnd(horizontal) - parallax.WrapOverlap : StripStart(horizontal) + parallax.WrapOverlap - size;
                PlaceStripTile(parallax, renderer, at, view);
            }
            else
            {
                PlaceLoose(parallax, renderer, view, enteringFromMax: delta < 0f, onScreen: false);
            }
            Reposition?.Invoke(parallax, this, amount, renderer.SceneObject, renderer);
        }
    }

    /// <summary>Distance from the camera to <paramref name="world"/> along the camera's forward.</summary>
    internal static float DepthOf(Camera camera, Vector3 world) =>
        Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward);

    /// <summary>
    /// How far past the view a strip reaches: a whole swing of the shake (from one side to the other, as a tile
    /// checked at one extreme is seen at the other) and a little more.
    /// </summary>
    private static float Margin(Parallaxer parallax) => (2f * MathF.Abs(parallax.offset)) + 0.5f;

    /// <summary>The rear layer scrolls towards the minimum side, so its objects come in from the maximum side.</summary>
    private static bool EntersFromMax(int index) => index == 0;

    private static void CopyLook(SpriteRenderer from, SpriteRenderer to)
    {
        to.Sprite = from.Sprite;
        to.Color = from.Color;
        to.Blend = from.Blend;
    }

    private void AddCopy()
    {
        var first = Renderers[0];
        var source = first.SceneObject;
        var copy = source.Engine.Create($"{source.Name} {Renderers.Count}", source.Parent);
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        var renderer = copy.AddComponent(new SpriteRenderer { SortingOrder = SortingOrder });
        CopyLook(first, renderer);
        renderer.FlipX = Mirrored && Renderers.Count % 2 == 1;
        Objects.Add(copy);
        Renderers.Add(renderer);
    }

    private float StripEnd(bool horizontal)
    {
        float end = float.MinValue;
        for (int i = 0; i < Renderers.Count; i++)
        {
            if (Renderers[i].Exists)
            {
                end = MathF.Max(end, ParallaxView.Along(Renderers[i].WorldBounds.Max, horizontal));
            }
        }
        return end;
    }

    private float StripStart(bool horizontal)
    {
        float start = float.MaxValue;
        for (int i = 0; i < Renderers.Count; i++)
        {
            if (Renderers[i].Exists)
            {
                start = MathF.Min(start, ParallaxView.Along(Renderers[i].WorldBounds.Min, horizontal));
            }
        }
        return start;
    }

    /// <summary>A strip tile's lower edge along the scroll at <paramref name="along"/>, across it by the position mode.</summary>
    private void PlaceStripTile(Parallaxer parallax, SpriteRenderer renderer, float along, ParallaxView view)
    {
        bool horizontal = parallax.IsHorizontal;
        var bounds = renderer.WorldBounds;
        float crossSize = ParallaxView.Across(bounds.Size, horizontal);
        // A hair past the edge, so rounding never opens a line of sky there.
        float hair = view.CrossLength * 0.001f;
        float across = PositionMode switch
        {
            ParallaxLayerPositionMode.TopWrap => view.CrossMax + hair - crossSize,
            ParallaxLayerPositionMode.BottomWrap => view.CrossMin - hair,
            _ => ParallaxView.Across(bounds.Min, horizontal),
        };
        Place(renderer, along, across, horizontal);
    }

    private void PlaceLoose(Parallaxer parallax, SpriteRenderer renderer, ParallaxView view, bool enteringFromMax, bool onScreen)
    {
        bool horizontal = parallax.IsHorizontal;
        var random = parallax.Engine.Random;
        var alongRange = horizontal ? XRange : YRange;
        var crossRange = horizontal ? YRange : XRange;
        var bounds = renderer.WorldBounds;
        float size = ParallaxView.Along(bounds.Size, horizontal);
        float along;
        if (onScreen)
        {
            along = view.Min + (view.Length * Percent(random, alongRange)) - (size * 0.5f);
        }
        else
        {
            // Spread over a view's length past the entry side, so loose objects do not come back in a row.
            float spread = view.Length * random.NextSingle();
            along = enteringFromMax ? view.Max + Margin(parallax) + spread : view.Min - Margin(parallax) - size - spread;
        }
        float across = view.CrossMin + (view.CrossLength * Percent(random, crossRange)) - (ParallaxView.Across(bounds.Size, horizontal) * 0.5f);
        Place(renderer, along, across, horizontal);
    }

    private static float Percent(Random random, Vector2 range) =>
        (range.X + ((range.Y - range.X) * random.NextSingle())) / 100f;

    private static void Place(Renderer renderer, float along, float across, bool horizontal)
    {
        if (horizontal)
        {
            Parallaxer.SetPosition(renderer.SceneObject, renderer, along, across);
        }
        else
        {
            Parallaxer.SetPosition(renderer.SceneObject, renderer, across, along);
        }
    }
}
