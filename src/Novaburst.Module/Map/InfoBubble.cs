using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Map;

/// <summary>
/// The backing of a node's typed requirement: shown with the text and faded with it, and moved sideways with the
/// text when it starts showing, so that the nodes at the path's edges do not push it off the screen.
/// </summary>
public sealed class InfoBubble : Behaviour
{
    public UiText text = null!;
    public UiImage backing = null!;
    public float opacity = 0.78f;

    /// <summary>The gap kept to the screen's sides, as a fraction of its width.</summary>
    public float margin = 0.02f;

    private bool _shown;
    private Vector2 _home;
    private Vector2 _backingHome;

    protected override void OnStarted()
    {
        _home = text.Rect.AnchoredPosition;
        _backingHome = backing.Rect.AnchoredPosition;
        backing.Alpha = 0f;
    }

    protected override void OnFrame()
    {
        bool shown = text.Text.Length > 0;
        if (shown && !_shown)
        {
            KeepInside();
        }
        _shown = shown;
        backing.Alpha = shown ? opacity * text.FadeAlpha : 0f;
    }

    private void KeepInside()
    {
        var rect = backing.Rect;
        text.Rect.AnchoredPosition = _home;
        rect.AnchoredPosition = _backingHome;
        if (!rect.TryGetScreenRect(out var screen) || screen.Width <= 0f)
        {
            return;
        }
        float width = Engine.Screen.Width;
        float pad = width * margin;
        float shift = screen.X < pad ? pad - screen.X : screen.XMax > width - pad ? width - pad - screen.XMax : 0f;
        if (shift == 0f)
        {
            return;
        }
        // Screen pixels to the canvas's units, through the backing's own size on the screen.
        var move = new Vector2(shift * rect.SizeDelta.X / screen.Width, 0f);
        text.Rect.AnchoredPosition += move;
        rect.AnchoredPosition += move;
    }
}
