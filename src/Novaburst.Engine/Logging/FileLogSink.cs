/*
 * Creates the log's folder if needed, then keeps one append stream open from construction until
 * Dispose.
 */
using System.Text;

namespace Novaburst.Engine.Logging;

/// <summary>Appends lines to a UTF-8 file, flushed per line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        // Append keeps earlier content, FileShare.Read lets others read the log while it is open,
        // and false leaves out the byte order mark.
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        Path = path;
    }

    public string Path { get; }

    public void Write(string line)
    {
        _writer.WriteLine(line);
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}
