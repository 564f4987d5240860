namespace Novaburst.Engine.Logging;

/// <summary>Receives finished log lines, one call per line.</summary>
public interface ILogSink
{
    void Write(string line);
}
