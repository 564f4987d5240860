using System.Buffers.Binary;

namespace Novaburst.Engine.Graphics;

/// <summary>
/// The size that a JPEG file's frame header (its first SOF segment) announces, read by walking the segments up to
/// the first scan, without decoding anything. A file without a scan after its frame header is refused: decoders
/// would make a blank picture of the announced size from it.
/// </summary>
public readonly record struct JpegHeader(int Width, int Height, byte Components, byte FrameMarker)
{
    /// <summary>True when the bytes start with a start-of-image marker followed by another marker.</summary>
    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>Reads the header; throws <see cref="InvalidDataException"/> when the bytes are not a JPEG file.</summary>
    public static JpegHeader Read(ReadOnlySpan<byte> data)
    {
        if (!HasSignature(data))
        {
            throw new InvalidDataException("Not a JPEG image: the start-of-image marker is missing.");
        }
        JpegHeader? frame = null;
        int i = 2;
        while (true)
        {
            if (i >= data.Length || data[i] != 0xFF)
            {
                throw new InvalidDataException("JPEG image is cut short or broken before its image data.");
            }
            // Any number of fill bytes may precede a marker.
            while (i < data.Length && data[i] == 0xFF)
            {
                i++;
            }
            if (i >= data.Length)
            {
                throw new InvalidDataException("JPEG image is cut short before its image data.");
            }
            byte marker = data[i++];
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7)
            {
                continue; // markers without a length
            }
            if (marker == 0xDA && frame is { } found)
            {
                return found;
            }
            if (marker is 0x00 or 0xD8 or 0xD9 or 0xDA)
            {
                throw new InvalidDataException(frame is null
                    ? "JPEG image has no frame header before its image data."
                    : "JPEG image has no image data after its frame header.");
            }
            if (data.Length - i < 2)
            {
                throw new InvalidDataException("JPEG image is cut short inside a segment.");
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[i..]);
            if (length < 2 || length > data.Length - i)
            {
                throw new InvalidDataException("JPEG image is cut short inside a segment.");
            }
            if (frame is null && IsStartOfFrame(marker))
            {
                frame = ReadFrame(data.Slice(i, length), marker);
            }
            i += length;
        }
    }

    private static JpegHeader ReadFrame(ReadOnlySpan<byte> segment, byte marker)
    {
        // Length (2), precision (1), lines (2), samples per line (2), components (1).
        if (segment.Length < 8)
        {
            throw new InvalidDataException("JPEG image has a frame header too short to hold its size.");
        }
        int height = BinaryPrimitives.ReadUInt16BigEndian(segment[3..]);
        int width = BinaryPrimitives.ReadUInt16BigEndian(segment[5..]);
        byte components = segment[7];
        // A height of 0 defers it to a marker after the first scan, which decoders here do not read.
        if (width == 0 || height == 0 || components == 0)
        {
            throw new InvalidDataException($"JPEG image has an invalid size {width}x{height} or no components.");
        }
        return new JpegHeader(width, height, components, marker);
    }

    // SOF0-SOF15 except DHT (C4), JPG (C8) and DAC (CC).
    private static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
}
