namespace Novaburst.Engine.Ui;

/// <summary>
/// One widget's place as the layout pass sees it: its rectangle in its parent's layout space (before its own
/// scale), and the transform from its children's layout space to canvas units.
/// </summary>
internal readonly record struct UiFrame(LayoutRect Layout, UiAffine ChildToCanvas, UiAffine ParentToCanvas)
{
    /// <summary>The widget's own rectangle in canvas units, its scale applied.</summary>
    public LayoutRect CanvasRect => ChildToCanvas.Apply(Layout);
}
