namespace Novaburst.Engine.Animation;

/// <summary>
/// Fluent definition of an <see cref="AnimatorController"/>, for example
/// <c>AnimatorController.Define("Door").State("Closed", closed).State("Opening", opening, speed: 2).Layer("Glow").State("Pulse", pulse).Build()</c>.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    public const string BaseLayerName = "Base";

    private readonly string _name;
    private readonly List<(string Name, List<AnimatorState> States, string? Default)> _layers = [];

    internal AnimatorControllerBuilder(string name)
    {
        _name = name;
    }

    public AnimatorControllerBuilder Layer(string name)
    {
        _layers.Add((name, [], null));
        return this;
    }

    /// <param name="motionTime">A float parameter whose value (0 to 1) is the state's normalised time.</param>
    public AnimatorControllerBuilder State(string name, AnimationClip clip, float speed = 1f, string? motionTime = null)
    {
        CurrentLayer().States.Add(new AnimatorState(name, clip) { Speed = speed, MotionTimeParameter = motionTime });
        return this;
    }

    /// <summary>The state the current layer starts in.</summary>
    public AnimatorControllerBuilder DefaultState(string name)
    {
        CurrentLayer();
        _layers[^1] = _layers[^1] with { Default = name };
        return this;
    }

    public AnimatorController Build()
    {
        var layers = new AnimatorLayer[_layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var (name, states, defaultState) = _layers[i];
            layers[i] = new AnimatorLayer(name, states, defaultState);
        }
        return new AnimatorController(_name, layers);
    }

    private (string Name, List<AnimatorState> States, string? Default) CurrentLayer()
    {
        if (_layers.Count == 0)
        {
            Layer(BaseLayerName);
        }
        return _layers[^1];
    }
}
