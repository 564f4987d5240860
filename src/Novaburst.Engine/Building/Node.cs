using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Graphics;
using Novaburst.Engine.Mathematics;
using Novaburst.Engine.Rendering;
using Novaburst.Engine.Ui;

namespace Novaburst.Engine.Building;

/// <summary>
/// A scene object described before it exists: name, tag, pose or widget rectangle, a widget, components and
/// children. <see cref="Build"/> makes the objects inside one build scope, so creation callbacks run once the whole
/// tree exists. Components given with <c>With</c> are added after the node's children, so a factory can take
/// references into the subtree. A node is a recipe: building it twice makes two independent trees.
/// Start one with <see cref="Tree"/>.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Func<SceneObject, Component>> _components = [];
    private readonly List<Action<SceneObject>> _configure = [];
    private string? _tag;
    private int? _layer;
    private bool _active = true;
    private Vector3? _position;
    private Vector3? _rotation;
    private Vector3? _scale;
    private RectLayout? _rect;
    private WidgetKind _widget;
    private Sprite? _sprite;
    private ColorRgba? _color;
    private bool? _raycast;
    private ImageFillMode _fillMode;
    private float _fillAmount = 1f;
    private FillOrigin _fillOrigin;
    private string _text = "";
    private float _fontSize = 36f;
    private HorizontalAlignment _alignX = HorizontalAlignment.Center;
    private VerticalAlignment _alignY = VerticalAlignment.Middle;
    private bool _wrap = true;
    private bool _button;
    private int _sortOrder;
    private Mesh? _mesh;
    private Material? _material;

    internal Node(string name, WidgetKind widget = WidgetKind.None)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        _widget = widget;
    }

    public string Name { get; }

    public IReadOnlyList<Node> ChildNodes => _children;

    // Object

    public Node Tag(string tag)
    {
        _tag = tag;
        return this;
    }

    public Node Layer(int layer)
    {
        _layer = layer;
        return this;
    }

    /// <summary>Built inactive: its components wait for their creation callbacks until it is first activated.</summary>
    public Node Inactive()
    {
        _active = false;
        return this;
    }

    public Node Active(bool active)
    {
        _active = active;
        return this;
    }

    /// <summary>Local position (3D objects; widgets are placed by their rectangle).</summary>
    public Node At(float x, float y, float z) => At(new Vector3(x, y, z));

    public Node At(Vector3 localPosition)
    {
        _position = localPosition;
        return this;
    }

    /// <summary>Local rotation in Euler degrees (z, then x, then y).</summary>
    public Node Rotated(float x, float y, float z)
    {
        _rotation = new Vector3(x, y, z);
        return this;
    }

    public Node Scaled(float uniform) => Scaled(new Vector3(uniform));

    public Node Scaled(Vector3 scale)
    {
        _scale = scale;
        return this;
    }

    // Widget rectangle, in canvas units, origin bottom-left, y up

    /// <summary>Pins the rectangle to a point of its parent (0..1 each way), its pivot there too: (0.5, 1) is the top centre.</summary>
    public Node Anchor(float x, float y)
    {
        var rect = Rect();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(x, y);
        return this;
    }

    public Node Anchors(float minX, float minY, float maxX, float maxY)
    {
        var rect = Rect();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        return this;
    }

    public Node Pivot(float x, float y)
    {
        Rect().Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>The pivot's offset from the anchor point.</summary>
    public Node Offset(float x, float y)
    {
        Rect().Position = new Vector2(x, y);
        return this;
    }

    /// <summary>The size, or with stretched anchors how much larger than the anchored area it is.</summary>
    public Node Size(float width, float height)
    {
        Rect().Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Bottom-left corner at (x, y) of the parent's rectangle, with the given size.</summary>
    public Node Place(float x, float y, float width, float height)
    {
        var rect = Rect();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(x, y);
        rect.Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Fills the parent, each edge <paramref name="margin"/> units inside it.</summary>
    public Node Stretch(float margin = 0f) => Stretch(margin, margin, margin, margin);

    public Node Stretch(float left, float bottom, float right, float top)
    {
        var rect = Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return this;
    }

    // Widgets

    public Node Sprite(Sprite? sprite)
    {
        _sprite = sprite;
        return this;
    }

    /// <summary>The image's or text's colour.</summary>
    public Node Color(ColorRgba color)
    {
        _color = color;
        return this;
    }

    public Node Fill(ImageFillMode mode, float amount, FillOrigin origin = default)
    {
        _fillMode = mode;
        _fillAmount = amount;
        _fillOrigin = origin;
        return this;
    }

    /// <summary>Whether taps stop at this widget (images do by default, texts do not).</summary>
    public Node Taps(bool takesTaps = true)
    {
        _raycast = takesTaps;
        return this;
    }

    public Node NoTaps() => Taps(false);

    public Node FontSize(float size)
    {
        _fontSize = size;
        return this;
    }

    public Node Align(HorizontalAlignment x, VerticalAlignment y = VerticalAlignment.Middle)
    {
        _alignX = x;
        _alignY = y;
        return this;
    }

    public Node Wrap(bool wrap)
    {
        _wrap = wrap;
        return this;
    }

    /// <summary>Adds a button on top of the widget (an image unless the node is a text).</summary>
    public Node Button()
    {
        if (_widget == WidgetKind.None)
        {
            _widget = WidgetKind.Image;
        }
        _button = true;
        return this;
    }

    /// <summary>The canvas's draw order among canvases (canvas nodes only).</summary>
    public Node SortOrder(int order)
    {
        _sortOrder = order;
        return this;
    }

    /// <summary>Draws <paramref name="mesh"/> with a shared material.</summary>
    public Node Mesh(Mesh mesh, Material material)
    {
        _mesh = mesh;
        _material = material;
        return this;
    }

    // Components and children

    public Node With<T>()
        where T : Component, new() => With(_ => new T());

    public Node With<T>(Action<T> configure)
        where T : Component, new() => With(_ =>
        {
            var component = new T();
            configure(component);
            return component;
        });

    /// <summary>Adds the component <paramref name="make"/> returns, after the children exist (find them from its argument).</summary>
    public Node With(Func<SceneObject, Component> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _components.Add(make);
        return this;
    }

    /// <summary>Runs <paramref name="configure"/> on the built object, after its components.</summary>
    public Node Configure(Action<SceneObject> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        _configure.Add(configure);
        return this;
    }

    public Node Children(params Node[] children)
    {
        ArgumentNullException.ThrowIfNull(children);
        _children.AddRange(children);
        return this;
    }

    public Node Children(IEnumerable<Node> children)
    {
        ArgumentNullException.ThrowIfNull(children);
        _children.AddRange(children);
        return this;
    }

    // Building

    /// <summary>Makes the tree under <paramref name="parent"/> (a new root when null) and returns its root.</summary>
    public SceneObject Build(GameEngine engine, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        using (engine.BeginBuild())
        {
            var obj = engine.Create(Name, parent);
            BuildInto(obj);
            return obj;
        }
    }

    /// <summary>Fills an existing object (a template's root) with this node's settings, widget, children and components.</summary>
    public void BuildInto(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (_tag is not null)
        {
            obj.Tag = _tag;
        }
        if (_layer is { } layer)
        {
            obj.Layer = layer;
        }
        var transform = obj.Transform;
        if (_position is { } p)
        {
            transform.LocalPosition = p;
        }
        if (_rotation is { } r)
        {
            transform.LocalRotation = Rotation.FromEuler(r);
        }
        if (_scale is { } s)
        {
            transform.LocalScale = s;
        }
        AddWidget(obj);
        if (_mesh is not null)
        {
            obj.AddComponent(new MeshRenderer { Mesh = _mesh, SharedMaterial = _material });
        }
        var engine = obj.Engine;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].Build(engine, obj);
        }
        for (int i = 0; i < _components.Count; i++)
        {
            obj.AddComponent(_components[i](obj));
        }
        for (int i = 0; i < _configure.Count; i++)
        {
            _configure[i](obj);
        }
        if (!_active)
        {
            obj.SetActive(false);
        }
    }

    private RectLayout Rect() => _rect ??= new RectLayout();

    private void AddWidget(SceneObject obj)
    {
        if (_widget == WidgetKind.Canvas)
        {
            obj.AddComponent(new Canvas { SortOrder = _sortOrder });
        }
        if (_rect is not null || _widget is WidgetKind.Image or WidgetKind.Text or WidgetKind.Rect)
        {
            var rect = obj.AddComponent(new UiRect());
            _rect?.ApplyTo(rect);
        }
        switch (_widget)
        {
            case WidgetKind.Image:
                var image = obj.AddComponent(new UiImage
                {
                    Sprite = _sprite,
                    FillMode = _fillMode,
                    FillAmount = _fillAmount,
                    FillOrigin = _fillOrigin,
                });
                Paint(image);
                break;
            case WidgetKind.Text:
                var text = obj.AddComponent(new UiText
                {
                    Text = _text,
                    FontSize = _fontSize,
                    AlignX = _alignX,
                    AlignY = _alignY,
                    WordWrap = _wrap,
                });
                Paint(text);
                break;
            default:
                break;
        }
        if (_button)
        {
            obj.AddComponent(new UiButton());
        }
    }

    private void Paint(UiGraphic graphic)
    {
        if (_color is { } c)
        {
            graphic.Color = c;
        }
        if (_raycast is { } raycast)
        {
            graphic.RaycastTarget = raycast;
        }
    }

    internal Node WithText(string text)
    {
        _text = text ?? "";
        return this;
    }
}
