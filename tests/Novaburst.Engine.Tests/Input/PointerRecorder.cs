/*
 * Lets tests read the order of pointer events across several objects, by giving their recorders
 * the same list.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Input;

namespace Novaburst.Engine.Tests.Input;

/// <summary>Writes "Object:event" lines into a shared list.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IPointerLeftHandler
{
    public List<string> Events { get; set; } = [];

    public bool ThrowOnPress { get; set; }

    public void OnPointerPressed(PointerEvent e)
    {
        // Recorded before the throw, so a failing handler still leaves proof that it was called.
        Events.Add(Name + ":pressed");
        if (ThrowOnPress)
        {
            throw new InvalidOperationException("handler failed");
        }
    }

    public void OnPointerReleased(PointerEvent e) => Events.Add(Name + ":released");

    public void OnPointerLeft(PointerEvent e) => Events.Add(Name + ":left");
}
