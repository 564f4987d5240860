using Novaburst.Engine.Graphics;
using Novaburst.Engine.Resources;

namespace Novaburst.Engine.Building;

/// <summary>
/// Starts nodes of a declarative scene tree; with <c>using static Novaburst.Engine.Building.Tree;</c> a screen reads
/// like its layout:
/// <code>
/// Canvas("Hud").Children(
///     Image("Bar", barSprite).Anchor(0.5f, 1).Offset(0, -40).Size(900, 24).Children(
///         Image("Fill").Stretch().Fill(ImageFillMode.Horizontal, 0)),
///     Text("Score", "0", 64).Anchor(0, 1).Offset(40, -100).Size(400, 80))
/// </code>
/// </summary>
public static class Tree
{
    /// <summary>A plain object (3D, or a container).</summary>
    public static Node Object(string name) => new(name);

    /// <summary>A widget rectangle with nothing drawn (a container, a layout area).</summary>
    public static Node Rect(string name) => new(name, WidgetKind.Rect);

    /// <summary>An image; without a sprite it fills its rectangle with its colour.</summary>
    public static Node Image(string name, Sprite? sprite = null) => new Node(name, WidgetKind.Image).Sprite(sprite);

    public static Node Text(string name, string text, float fontSize = 36f) => new Node(name, WidgetKind.Text).WithText(text).FontSize(fontSize);

    /// <summary>An image that clicks.</summary>
    public static Node Button(string name, Sprite? sprite = null) => Image(name, sprite).Button();

    /// <summary>A screen-overlay canvas over the 1080x1920 reference area.</summary>
    public static Node Canvas(string name, int sortOrder = 0) => new Node(name, WidgetKind.Canvas).SortOrder(sortOrder);

    /// <summary>Registers a template whose every instance is built from a fresh <paramref name="layout"/>() tree.</summary>
    public static void RegisterTemplate(this ResourceRegistry resources, string path, Func<Node> layout)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(layout);
        string rootName = layout().Name;
        resources.RegisterTemplate(path, new Template(rootName, root => layout().BuildInto(root)));
    }
}
