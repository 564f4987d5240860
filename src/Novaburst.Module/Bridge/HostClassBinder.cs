namespace Novaburst.Module.Bridge;

/// <summary>
/// Binds the host's handler class by its full name. The platform that embeds the module registers what can be
/// bound; with nothing registered every bind fails and the module falls back to the desktop dispatcher.
/// </summary>
public static class HostClassBinder
{
    public const string HandlerSimpleName = "EngineMessageHandler";

    private static readonly Dictionary<string, IHostHandlerClass> Classes = new(StringComparer.Ordinal);

    /// <summary>The host application's package (reverse domain name); a deployment setting.</summary>
    public static string HostPackage { get; set; } = DefaultHostPackage;

    public const string DefaultHostPackage = "com.novaburst.host";

    public static string HandlerClassName => HostPackage + "." + HandlerSimpleName;

    public static void Register(string fullClassName, IHostHandlerClass handler) => Classes[fullClassName] = handler;

    public static void Unregister(string fullClassName) => Classes.Remove(fullClassName);

    public static void Clear() => Classes.Clear();

    /// <summary>The handler class of that name; throws when it cannot be bound, as a failed class lookup does.</summary>
    public static IHostHandlerClass Bind(string fullClassName) =>
        Classes.TryGetValue(fullClassName, out var handler)
            ? handler
            : throw new InvalidOperationException($"Host class '{fullClassName}' could not be found.");
}
