namespace Novaburst.Engine.Core;

/// <summary>
/// A behaviour with one live instance: the first one created becomes <see cref="Instance"/>, and a later one destroys
/// its own scene object at creation.
/// </summary>
public abstract class SingleInstanceBehaviour<T> : Behaviour
    where T : SingleInstanceBehaviour<T>
{
    private static T? _instance;

    /// <summary>The live instance, or null when none exists (or it has been destroyed).</summary>
    public static T? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Forgets the instance, for a fresh run in the same process.</summary>
    public static void ForgetInstance() => _instance = null;

    /// <summary>False on a duplicate, whose object is already on its way out.</summary>
    protected bool IsTheInstance => _instance == this;

    protected internal override void OnCreated()
    {
        if (Instance is { } existing && existing != this)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = (T)this;
    }

    protected internal override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
