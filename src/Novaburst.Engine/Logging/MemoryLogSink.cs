/*
 * Collects lines in an in-memory list that grows until Clear is called.
 */
namespace Novaburst.Engine.Logging;

/// <summary>Keeps every line, for tests and diagnostics.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = [];

    /// <summary>
    /// A live view: later Write and Clear calls show through it.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line) => _lines.Add(line);

    public bool Contains(string line) => _lines.Contains(line);

    public void Clear() => _lines.Clear();
}
