namespace Novaburst.Module.Bridge;

/// <summary>
/// A bound host handler class: static methods called by name with string or 32-bit integer arguments and no
/// return value. A string argument may be null (a payload without that value). On a device this is the host's
/// handler class; on the desktop, the JSON-lines host channel.
/// </summary>
public interface IHostHandlerClass
{
    void CallStatic(string methodName, params object?[] args);
}
