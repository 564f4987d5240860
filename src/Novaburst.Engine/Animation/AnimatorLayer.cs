namespace Novaburst.Engine.Animation;

/// <summary>A layer of a controller: its states by name and the one it starts in. Later layers are applied over earlier ones.</summary>
public sealed class AnimatorLayer
{
    private readonly AnimatorState[] _states;
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);

    /// <param name="defaultState">The state the layer starts in; the first state when null.</param>
    public AnimatorLayer(string name, IEnumerable<AnimatorState> states, string? defaultState = null)
    {
        Name = name;
        _states = [.. states];
        if (_states.Length == 0)
        {
            throw new ArgumentException($"Layer '{name}' has no states.", nameof(states));
        }
        foreach (var state in _states)
        {
            if (!_byName.TryAdd(state.Name, state))
            {
                throw new ArgumentException($"Layer '{name}' has two states named '{state.Name}'.", nameof(states));
            }
        }
        DefaultState = defaultState is null ? _states[0]
            : FindState(defaultState) ?? throw new ArgumentException($"Layer '{name}' has no state '{defaultState}' to start in.", nameof(defaultState));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState DefaultState { get; }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);
}
