namespace Novaburst.Engine.Logging;

/// <summary>
/// The engine's log: plain lines and error records, verbatim, one line each. An error record is written as
/// "error: " followed by its text. Line breaks inside a message are folded so that every record stays one line.
/// </summary>
public sealed class Log
{
    public const string ErrorPrefix = "error: ";

    private ILogSink[] _sinks = [];

    public void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];

    public void RemoveSink(ILogSink sink) => _sinks = Array.FindAll(_sinks, s => s != sink);

    public void Line(string text) => Emit(text);

    public void Error(string text) => Emit(ErrorPrefix + text);

    private void Emit(string text)
    {
        var line = Fold(text);
        foreach (var sink in _sinks)
        {
            sink.Write(line);
        }
    }

    private static string Fold(string text) =>
        text.Contains('\n', StringComparison.Ordinal) || text.Contains('\r', StringComparison.Ordinal)
            ? text.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ')
            : text;
}
