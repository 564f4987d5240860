namespace Novaburst.Engine.Logging;

/// <summary>Writes lines to a text writer such as standard error, flushing each one so nothing is lost on a crash.</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public static TextWriterLogSink StandardError() => new(Console.Error);

    public void Write(string line)
    {
        writer.WriteLine(line);
        writer.Flush();
    }
}
