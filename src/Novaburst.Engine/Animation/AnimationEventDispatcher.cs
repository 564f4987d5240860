using Novaburst.Engine.Core;

namespace Novaburst.Engine.Animation;

/// <summary>
/// Calls an event's method on every live behaviour of the animated object, enabled or not. Delegates are bound on
/// first use and kept, so a repeating event allocates nothing; behaviours without the method are skipped silently.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private readonly Dictionary<(Behaviour, string), Action?> _bound = [];

    /// <summary>Drops bound delegates, so destroyed behaviours are not kept alive.</summary>
    public void Reset() => _bound.Clear();

    public void Dispatch(SceneObject obj, string methodName)
    {
        var components = obj.Components;
        // Counted each pass: a receiver may add components.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }
            var key = (behaviour, methodName);
            if (!_bound.TryGetValue(key, out var call))
            {
                call = MethodByName.Bind(behaviour, methodName);
                _bound[key] = call;
            }
            if (call is null)
            {
                continue;
            }
            try
            {
                call();
            }
            catch (Exception ex) when (obj.Engine.Options.ComponentErrors == ComponentErrorPolicy.Log)
            {
                obj.Engine.ReportComponentError(behaviour, methodName, ex);
            }
        }
    }
}
