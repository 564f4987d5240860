namespace Novaburst.Engine.Core;

/// <summary>
/// A piece of logic or data attached to one scene object. Components are created with their constructor
/// and attached with <see cref="SceneObject.AddComponent{T}(T)"/>; their lifecycle is driven by the engine.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public bool IsAttached => _sceneObject is not null;

    public GameEngine Engine => SceneObject.Engine;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>True once <see cref="OnCreated"/> has run.</summary>
    public bool IsCreated { get; internal set; }

    public bool IsDestroyRequested { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>False once destruction has taken effect, for "still exists" checks.</summary>
    public bool Exists => !IsDestroyed && _sceneObject is not null;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Requests destruction of this component alone at the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    /// <summary>Once, when the object is first active in the hierarchy (at once when it already is).</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Once, when destruction takes effect (only for components that were created).</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    internal void Attach(SceneObject owner) => _sceneObject = owner;
}
