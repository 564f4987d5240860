namespace Novaburst.Engine.Animation;

/// <summary>
/// A shared asset describing an <see cref="Animator"/>'s layers and states; registered as a resource
/// ("Animations/PlanetZPositionController") or assigned directly. Holds no playback state.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorLayer[] _layers;

    public AnimatorController(string name, IEnumerable<AnimatorLayer> layers)
    {
        Name = name;
        _layers = [.. layers];
        if (_layers.Length == 0)
        {
            throw new ArgumentException($"Controller '{name}' has no layers.", nameof(layers));
        }
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>
    /// Starts a controller definition: states go to the last layer begun (a first layer "Base" when none was),
    /// and each layer starts in its first state unless told otherwise.
    /// </summary>
    public static AnimatorControllerBuilder Define(string name) => new(name);

    public override string ToString() => Name;
}
