/*
 * Turns the frame's pointer input into pressed, left and released callbacks on scene components.
 * RoutePointer starts a press through BeginPress, which asks the interceptors in order and then
 * casts a ray from the main camera. The object hit is remembered, and it alone receives the later
 * callbacks of that press, wherever the pointer goes. DispatchPointer delivers each callback to
 * the listening components of that object.
 */
using System.Numerics;
using Novaburst.Engine.Input;
using Novaburst.Engine.Physics;

namespace Novaburst.Engine.Core;

/// <summary>Pointer routing: tap interceptors (the widgets) first, then the nearest collider seen by the main camera.</summary>
public sealed partial class GameEngine
{
    private readonly List<TapInterceptorEntry> _tapInterceptors = [];

    // The press being tracked: which collider it began on, and whether the pointer is still over it.
    private SceneObject? _pressedObject;
    /// <summary>
    /// The hit from the moment of the press. It is passed along with left and released events too,
    /// so those carry the current pointer position but the original hit.
    /// </summary>
    private RaycastHit _pressHit;
    private bool _pointerOverPressed;

    /// <summary>The object the current press began on, until the pointer is released.</summary>
    public SceneObject? PressedObject => _pressedObject;

    /// <summary>
    /// Lets <paramref name="interceptor"/> take pointer presses before the 3D world. Higher
    /// <paramref name="order"/> is asked first; among equals, the one added last (drawn on top) is asked first.
    /// </summary>
    public void AddTapInterceptor(ITapInterceptor interceptor, int order = 0)
    {
        // Removing first keeps each interceptor in the list once, so adding it again moves it to
        // the new order.
        RemoveTapInterceptor(interceptor);
        int index = 0;
        // Stops at the first entry of equal or lower order. With orders 10, 5, 5, a new 5 goes to
        // index 1, ahead of the older equals.
        while (index < _tapInterceptors.Count && _tapInterceptors[index].Order > order)
        {
            index++;
        }
        _tapInterceptors.Insert(index, new TapInterceptorEntry(interceptor, order));
    }

    public bool RemoveTapInterceptor(ITapInterceptor interceptor)
    {
        for (int i = 0; i < _tapInterceptors.Count; i++)
        {
            if (_tapInterceptors[i].Interceptor == interceptor)
            {
                _tapInterceptors.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    partial void RoutePointer()
    {
        var position = Input.PointerPosition;
        if (Input.PointerPressed)
        {
            BeginPress(position);
        }
        else if (_pointerOverPressed && Input.PointerHeld && !IsStillUnderPointer(position))
        {
            // Cleared before the dispatch and not set again until the next press, so a press
            // raises left at most once, even if the pointer comes back.
            _pointerOverPressed = false;
            DispatchPointer(PointerCallback.Left, position);
        }
        // Tested apart from the press, so a press and release within one frame deliver both
        // callbacks. Release is sent even after left, and the state is cleared only afterwards
        // because the dispatch reads it.
        if (Input.PointerReleased && _pressedObject is not null)
        {
            DispatchPointer(PointerCallback.Released, position);
            _pressedObject = null;
            _pressHit = default;
            _pointerOverPressed = false;
        }
    }

    private void BeginPress(Vector2 position)
    {
        // The old press is forgotten first, so a press that is intercepted or hits nothing leaves
        // no object to receive a release.
        _pressedObject = null;
        _pressHit = default;
        _pointerOverPressed = false;
        if (IsTakenByInterceptor(position) || !RaycastFromMainCamera(position, out var hit))
        {
            return;
        }
        _pressedObject = hit.Collider.SceneObject;
        _pressHit = hit;
        _pointerOverPressed = true;
        DispatchPointer(PointerCallback.Pressed, position);
    }

    /// <summary>
    /// Stops at the first interceptor that takes the pointer. Under the Log policy, one that throws
    /// is reported and counts as not taking it, so the next is asked.
    /// </summary>
    private bool IsTakenByInterceptor(Vector2 position)
    {
        for (int i = 0; i < _tapInterceptors.Count; i++)
        {
            var interceptor = _tapInterceptors[i].Interceptor;
            try
            {
                if (interceptor.TakesPointer(position))
                {
                    return true;
                }
            }
            catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
            {
                if (interceptor is Component c)
                {
                    ReportComponentError(c, nameof(ITapInterceptor.TakesPointer), ex);
                }
                else
                {
                    Log.Error($"{interceptor.GetType().Name}.TakesPointer: {ex.GetType().Name}: {ex.Message}");
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The pressed collider must still be the nearest hit. Another collider moving in front of it,
    /// even one on the same object, counts as leaving.
    /// </summary>
    private bool IsStillUnderPointer(Vector2 position)
    {
        var pressed = _pressHit.Collider;
        return pressed.IsActiveAndEnabled && !pressed.IsDestroyRequested
            && RaycastFromMainCamera(position, out var hit) && hit.Collider == pressed;
    }

    private bool RaycastFromMainCamera(Vector2 position, out RaycastHit hit)
    {
        // Without a main camera nothing can be hit, so presses reach only the interceptors.
        if (MainCamera is not { } camera)
        {
            hit = default;
            return false;
        }
        var ray = camera.ScreenPointToRay(position);
        return Physics.Raycast(ray, camera.DistanceToFarPlane(ray), camera.CullingMask, out hit);
    }

    /// <summary>
    /// Needs a pressed object, which the callers ensure. One that has been destroyed gets nothing,
    /// while one merely marked for destruction is still called.
    /// </summary>
    private void DispatchPointer(PointerCallback callback, Vector2 position)
    {
        var target = _pressedObject!;
        if (target.IsDestroyed)
        {
            return;
        }
        var e = new PointerEvent(position, _pressHit);
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked just before each call, because an earlier handler may have disabled this
            // component or deactivated the object.
            var c = components[i];
            if (!IsListening(c))
            {
                continue;
            }
            try
            {
                switch (callback)
                {
                    case PointerCallback.Pressed when c is IPointerPressedHandler h:
                        h.OnPointerPressed(e);
                        break;
                    case PointerCallback.Released when c is IPointerReleasedHandler h:
                        h.OnPointerReleased(e);
                        break;
                    case PointerCallback.Left when c is IPointerLeftHandler h:
                        h.OnPointerLeft(e);
                        break;
                    default:
                        break;
                }
            }
            catch (Exception ex) when (Options.ComponentErrors == ComponentErrorPolicy.Log)
            {
                ReportComponentError(c, CallbackName(callback), ex);
            }
        }
    }

    /// <summary>
    /// Behaviours must also be enabled; other components only need to be created, not destroyed,
    /// and on an active object.
    /// </summary>
    private static bool IsListening(Component c) => c is Behaviour b
        ? b.IsActiveAndEnabled
        : c.IsCreated && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    private static string CallbackName(PointerCallback callback) => callback switch
    {
        PointerCallback.Pressed => nameof(IPointerPressedHandler.OnPointerPressed),
        PointerCallback.Released => nameof(IPointerReleasedHandler.OnPointerReleased),
        _ => nameof(IPointerLeftHandler.OnPointerLeft),
    };

    private enum PointerCallback
    {
        Pressed,
        Released,
        Left,
    }

    private readonly record struct TapInterceptorEntry(ITapInterceptor Interceptor, int Order);
}
