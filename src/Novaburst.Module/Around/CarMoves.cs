using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Device;
using Novaburst.Engine.Physics;

namespace Novaburst.Module.Around;

/// <summary>The off-road car's moves, in course order, and what the course's props share.</summary>
public static class CarMoves
{
    public const string WithoutKey = "car move without key";
    public const string First = "first car move";
    public const string FirstWithDoorOpened = "first car move with door opened";
    public const string Second = "second car move";
    public const string Third = "third car move";
    public const string Fourth = "forth car move";
    public const string Fifth = "fifth car move";
    public const string Sixth = "6th car move";

    public static readonly string[] InOrder = [WithoutKey, First, FirstWithDoorOpened, Second, Third, Fourth, Fifth, Sixth];

    /// <summary>Plays a move on the car's animator; the move's last frame reports the arrival.</summary>
    public static void Play(SceneObject car, string move) => car.GetComponent<Animator>()?.Play(move, 0);

    /// <summary>A prop that has done its part can no longer be tapped.</summary>
    public static void RemoveCollider(SceneObject prop) => prop.GetComponent<Collider>()?.Destroy();

    public static void Pulse(Behaviour prop, HapticKind kind) => prop.Engine.Haptics.Pulse(kind);

    public static void PlaySound(SceneObject? source) => VexoAroundWorldSoundManager.Instance?.playSound(source);
}
