using Novaburst.Module.Bridge;

namespace Novaburst.Module.Tests;

/// <summary>A host handler class that records every static call.</summary>
internal sealed class RecordingHost : IHostHandlerClass
{
    public List<(string Method, object?[] Args)> Calls { get; } = [];

    public void CallStatic(string methodName, params object?[] args) => Calls.Add((methodName, args));

    public IEnumerable<string> Methods => Calls.Select(c => c.Method);
}
