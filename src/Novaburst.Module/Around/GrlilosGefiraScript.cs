/*
 * Turns holding the handle into a progress value, time, that poses the jack's animator each frame.
 * The pointer handlers only set isDown; OnFrame does the work, raising time while held and
 * lowering it otherwise. Passing Raised sets finished, which ends the lowering for good and
 * schedules DriveAcross once.
 */
using Novaburst.Engine.Animation;
using Novaburst.Engine.Audio;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Input;

namespace Novaburst.Module.Around;

/// <summary>
/// The jack's handle: held while the car waits at the ditch, it raises the bridge a quarter of the way per second;
/// let go, the bridge sinks back at a third per second. Raised past 0.95, the car drives across.
/// </summary>
public sealed class GrlilosGefiraScript : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IPointerLeftHandler
{
    public const string ProgressParameter = "time_grulos";
    public const float RaiseRate = 0.25f;
    public const float Raised = 0.95f;

    public SceneObject grilos_gefura = null!;
    public SceneObject brigdeObject = null!;
    public SceneObject car = null!;

    public float time;
    public bool isDown;
    public bool isPressed;
    public bool finished;
    public bool played;

    private Animator? _jack;
    private AudioSource? _sound;

    private static StateManagerScript State => StateManagerScript.Instance;

    protected override void OnStarted()
    {
        _jack = grilos_gefura.GetComponent<Animator>();
        _sound = GetComponent<AudioSource>();
    }

    public void OnPointerPressed(PointerEvent e)
    {
        isDown = true;
        Engine.Log.Line(State.currentState.ToString());
    }

    public void OnPointerReleased(PointerEvent e) => isDown = false;

    public void OnPointerLeft(PointerEvent e) => isDown = false;

    protected override void OnFrame()
    {
        // Outside JACK_STATE the progress freezes, though isDown still follows the pointer.
        if (State.currentState != VexoAroundStates.JACK_STATE)
        {
            return;
        }
        float dt = Engine.Time.DeltaTime;
        if (isDown)
        {
            isPressed = true;
            // Scaled by frame time, so the pace does not depend on frame rate: reaching 0.95 from
            // 0 takes about 3.8 s of holding.
            time += RaiseRate * dt;
            _jack?.SetFloat(ProgressParameter, time);
            if (time <= Raised)
            {
                // This branch runs every held frame; the check restarts the clip only after it has
                // ended, not on each frame.
                if (_sound is { IsPlaying: false })
                {
                    CarMoves.PlaySound(SceneObject);
                }
            }
            else if (!finished)
            {
                _sound?.Stop();
                CarMoves.PlaySound(brigdeObject);
                finished = true;
                Schedule(DriveAcross, 0.2);
            }
        }
        else if (!finished)
        {
            // Sinking from 0.95 to 0 would take about 2.85 s, and pressing again resumes from
            // wherever time stands.
            time -= dt / 3f;
            if (time < 0f)
            {
                time = 0f;
                _sound?.Stop();
            }
            else if (isPressed)
            {
                // isPressed is still true only on the first frame after letting go, so the sinking
                // sound starts once per release.
                CarMoves.PlaySound(SceneObject);
            }
            isPressed = false;
            _jack?.SetFloat(ProgressParameter, time);
        }
    }

    private void DriveAcross()
    {
        if (!played)
        {
            played = true;
            CarMoves.Play(car, CarMoves.Second);
        }
        CarMoves.RemoveCollider(SceneObject);
        CarMoves.Pulse(this, HapticKind.MediumImpact);
    }
}
