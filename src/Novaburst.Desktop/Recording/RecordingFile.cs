/*
 * Turns the text of a recording into a checked header, a list of entries in file order, a table of
 * blobs and a frame count. Load reads the lines and passes them to Parse, which takes the first
 * line as the header and walks the rest once. Each line becomes a detached JSON object before its
 * stamp and kind are checked. Blob lines go into the table that ReplayGate looks contents up in,
 * and the end line stops the walk. Failures foreseen here leave as RecordingException, with the
 * file name and usually the line number in the message.
 */
using System.Text.Json;

namespace Novaburst.Desktop.Recording;

/// <summary>One line of a recording after the header: its frame stamp, kind and the whole object.</summary>
internal sealed record RecordingEntry(long Frame, string Kind, JsonElement Data, int LineNumber);

/// <summary>A recording read back: the header and the lines in file order.</summary>
internal sealed class RecordingFile
{
    private RecordingFile(RecordingHeader header, List<RecordingEntry> entries, Dictionary<string, byte[]> blobs, long frames)
    {
        Header = header;
        Entries = entries;
        Blobs = blobs;
        Frames = frames;
    }

    public RecordingHeader Header { get; }

    /// <summary>
    /// Blob and end lines are left out: blobs are reached through Blobs, and the end line only
    /// leaves its stamp in Frames.
    /// </summary>
    public IReadOnlyList<RecordingEntry> Entries { get; }

    /// <summary>Downloaded contents by SHA-256.</summary>
    public IReadOnlyDictionary<string, byte[]> Blobs { get; }

    /// <summary>Frames the recorded run had: its end line, else the last stamp (a run that died).</summary>
    public long Frames { get; }

    /// <exception cref="RecordingException">The file cannot be read or is not a recording of a known version.</exception>
    public static RecordingFile Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only failures to open or read the file are translated here; Parse runs outside the
            // try, so its own messages are not wrapped a second time.
            throw new RecordingException($"cannot read the recording '{path}': {ex.Message}");
        }
        return Parse(lines, path);
    }

    /// <summary>
    /// Takes lines already in memory; the name is used only in error messages. Nothing is returned
    /// until the header and the lines up to the end line have passed their checks, so callers never
    /// see a half-read recording.
    /// </summary>
    public static RecordingFile Parse(IReadOnlyList<string> lines, string name)
    {
        if (lines.Count == 0)
        {
            throw new RecordingException($"'{name}' is empty, not a recording");
        }
        var header = ReadHeader(Object(lines[0], 1, name), name);
        var entries = new List<RecordingEntry>(lines.Count);
        var blobs = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long frames = 0;
        for (int i = 1; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }
            var data = Object(lines[i], i + 1, name);
            // The stamp must be a whole number of at least 0: both 1.5 and -1 are refused here.
            if (!data.TryGetProperty("f", out var f) || !f.TryGetInt64(out long frame) || frame < 0
                || !data.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String)
            {
                throw new RecordingException($"{name}:{i + 1}: a line needs a frame \"f\" and a \"kind\"");
            }
            // Stamps may repeat but never fall, since many things can happen between two frames:
            // 3, 3, 5 is accepted, while 5, 3 stops at the second line.
            if (frame < frames)
            {
                throw new RecordingException($"{name}:{i + 1}: frame {frame} comes after frame {frames}");
            }
            // Set before the kind is looked at, so blob and end lines move it as well. With
            // entries up to frame 90 and an end line stamped 120, Frames is 120; without the end
            // line it stays 90.
            frames = frame;
            string kind = k.GetString()!;
            if (kind == "blob")
            {
                // The index is evaluated before the right-hand side, so Blob has already filled
                // bytes when the assignment uses it. A hash that appears twice keeps the later
                // contents.
                blobs[Blob(data, out byte[] bytes, name, i + 1)] = bytes;
                continue;
            }
            if (kind == "end")
            {
                // Whatever follows the end line is ignored, not even parsed.
                break;
            }
            entries.Add(new RecordingEntry(frame, kind, data, i + 1));
        }
        return new RecordingFile(header, entries, blobs, frames);
    }

    private static string Blob(JsonElement data, out byte[] bytes, string name, int number)
    {
        try
        {
            bytes = data.GetProperty("base64").GetBytesFromBase64();
            return data.GetProperty("sha256").GetString()!;
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Covers a missing property, a value of the wrong JSON type and text that is not valid
            // base64.
            throw new RecordingException($"{name}:{number}: a blob line is not readable: {ex.Message}");
        }
    }

    private static JsonElement Object(string line, int number, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            // The clone is needed because the document is disposed on return, while entries and
            // header code go on using the element. The exception thrown for a non-object is not a
            // JsonException, so it passes the catch below unchanged.
            return doc.RootElement.ValueKind == JsonValueKind.Object
                ? doc.RootElement.Clone()
                : throw new RecordingException($"{name}:{number}: a line must be one JSON object");
        }
        catch (JsonException ex)
        {
            throw new RecordingException($"{name}:{number}: not JSON: {ex.Message}");
        }
    }

    private static RecordingHeader ReadHeader(JsonElement h, string name)
    {
        // Format and version are tested before any other field, so a foreign or newer file gets a
        // message saying so instead of a complaint about a missing property.
        if (!h.TryGetProperty("format", out var format) || format.GetString() != RecordingFormat.FormatName)
        {
            throw new RecordingException($"'{name}' is not a recording (its first line names no \"{RecordingFormat.FormatName}\" format)");
        }
        // A version that is absent or not a 32-bit whole number counts as 0, which the comparison
        // with RecordingFormat.Version (1) then refuses.
        int version = h.TryGetProperty("version", out var v) && v.TryGetInt32(out int n) ? n : 0;
        if (version != RecordingFormat.Version)
        {
            throw new RecordingException($"'{name}' is a recording of version {version}; this player reads version {RecordingFormat.Version}");
        }
        try
        {
            var screen = h.GetProperty("screen");
            var device = h.GetProperty("device");
            // GetProperty throws for an absent name, so even loadGame and loadMap must be present,
            // though their value may be null. Unknown words are tolerated: another start becomes
            // Around, another platform becomes Desktop, and a clock other than "manual" counts as
            // the real one. The names of local settings are not read back, so that list stays
            // empty.
            return new RecordingHeader
            {
                Version = version,
                Seed = h.GetProperty("seed").GetInt32(),
                ManualClock = h.GetProperty("clock").GetString() == "manual",
                FrameTime = h.GetProperty("dt").GetDouble(),
                ScreenWidth = screen[0].GetInt32(),
                ScreenHeight = screen[1].GetInt32(),
                Window = h.GetProperty("window").GetBoolean(),
                HostStdio = h.GetProperty("host").GetString() == "stdio",
                Automation = h.GetProperty("automation").GetBoolean(),
                Start = h.GetProperty("start").GetString() switch
                {
                    "universe" => StartKind.Universe,
                    "map" => StartKind.Map,
                    _ => StartKind.Around,
                },
                LoadGameText = h.GetProperty("loadGame").GetString(),
                LoadMapText = h.GetProperty("loadMap").GetString(),
                BaseUrl = h.GetProperty("baseUrl").GetString()!,
                HostPackage = h.GetProperty("hostPackage").GetString()!,
                Device = new Engine.Device.DeviceInfo(
                    device.GetProperty("model").GetString()!,
                    device.GetProperty("name").GetString()!,
                    device.GetProperty("memoryMb").GetInt32(),
                    device.GetProperty("graphicsVendor").GetString()!,
                    device.GetProperty("gyroscope").GetBoolean())
                {
                    Platform = Enum.TryParse<Engine.Device.DevicePlatform>(device.GetProperty("platform").GetString(), out var platform) ? platform : Engine.Device.DevicePlatform.Desktop,
                },
            };
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            throw new RecordingException($"'{name}': the header is incomplete: {ex.Message}");
        }
    }
}
