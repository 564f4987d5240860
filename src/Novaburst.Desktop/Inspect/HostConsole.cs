using System.Numerics;
using Novaburst.Desktop.Recording;
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;

namespace Novaburst.Desktop.Inspect;

/// <summary>
/// The in-window host console: F1 shows or hides it. It takes F1 and every press that lands on its panel out of
/// the input before the game sees it (and before a recording does), and clicks its own buttons; what a button
/// sends goes between frames, through the player's host-message path, as a line of the host channel would. Hidden,
/// nothing of it exists in the engine.
/// </summary>
internal sealed class HostConsole(GameEngine engine, HostTraffic traffic, Action<string, string?> send) : IInputFilter
{
    private readonly List<HostAnswer> _clicked = [];
    private HostConsoleView? _view;
    private bool _wanted;
    private bool _capturing;

    /// <summary>Whether the panel is meant to show (it is built between frames).</summary>
    public bool Visible => _wanted;

    public HostConsoleView? View => _view is { IsDestroyed: false } ? _view : null;

    public void Filter(InputEventBuffer events)
    {
        for (int i = 0; i < events.Count;)
        {
            var e = events[i];
            bool take = e.Kind switch
            {
                InputEventKind.KeyDown when e.Key == Key.F1 => Toggle(),
                InputEventKind.KeyUp when e.Key == Key.F1 => true,
                InputEventKind.Press => _capturing = View is { } v && v.Covers(e.Vector),
                InputEventKind.Move or InputEventKind.Drag => _capturing,
                InputEventKind.Release when _capturing => Click(e.Vector),
                _ => false,
            };
            if (take)
            {
                events.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Between frames: builds or removes the panel as asked, and sends what its buttons were clicked for.</summary>
    public void AfterFrame()
    {
        if (_wanted && View is null)
        {
            var root = HostConsoleView.Layout(traffic).Build(engine);
            _view = root.GetComponent<HostConsoleView>();
        }
        else if (!_wanted && View is { } view)
        {
            view.SceneObject.SetActive(false);
            engine.Destroy(view.SceneObject);
            _view = null;
        }
        for (int i = 0; i < _clicked.Count; i++)
        {
            var answer = _clicked[i];
            send(answer.Message, answer.Argument(traffic));
        }
        _clicked.Clear();
    }

    /// <summary>Hides the panel for a moment (a screenshot for the docs); <see cref="Restore"/> shows it again.</summary>
    public bool HideForPicture()
    {
        if (View is { } view && view.SceneObject.ActiveSelf)
        {
            view.SceneObject.SetActive(false);
            return true;
        }
        return false;
    }

    public void Restore() => View?.SceneObject.SetActive(true);

    private bool Toggle()
    {
        _wanted = !_wanted;
        _capturing = false;
        return true;
    }

    private bool Click(Vector2 point)
    {
        _capturing = false;
        if (View?.AnswerAt(point) is { } answer)
        {
            _clicked.Add(answer);
        }
        return true;
    }
}
