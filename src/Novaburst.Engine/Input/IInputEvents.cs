using System.Numerics;

namespace Novaburst.Engine.Input;

/// <summary>
/// The events an input source reports, as <see cref="InputWriter"/> takes them. A writer made over another
/// implementation hands them on instead of changing the input state, so a player can look at a source's events
/// (to record or filter them) before the engine sees them.
/// </summary>
public interface IInputEvents
{
    void PressPointer(Vector2 position);

    void ReleasePointer(Vector2 position);

    void MovePointer(Vector2 position);

    void AddDrag(Vector2 delta);

    void AddZoom(float delta);

    void SetTouchCount(int count);

    void SetSecondaryHeld(bool held);

    void KeyDown(Key key);

    void KeyUp(Key key);

    void SetAxis(string name, float value);
}
