namespace Novaburst.Engine.Tests.Graphics;

/// <summary>
/// A minimal baseline JPEG writer: one grey component, every 8x8 block the same level, so each block is a DC value
/// and an end-of-block code. Enough for a decoder to give back a known picture.
/// </summary>
internal static class TestJpeg
{
    public static readonly byte[] StartOfImage = [0xFF, 0xD8];
    public static readonly byte[] EndOfImage = [0xFF, 0xD9];

    /// <summary>A decodable width x height grey picture of the given level.</summary>
    public static byte[] Grey(int width, int height, byte level)
    {
        int diff = level - 128; // DC after the level shift, quantised by 8: the block mean minus 128
        int category = diff == 0 ? 0 : 32 - int.LeadingZeroCount(Math.Abs(diff));
        using var jpeg = new MemoryStream();
        jpeg.Write(StartOfImage);
        jpeg.Write(Segment(0xE0, "JFIF\0"u8.ToArray().Concat(new byte[] { 1, 1, 0, 0, 1, 0, 1, 0, 0 }).ToArray()));
        jpeg.Write(Segment(0xDB, [0, .. Enumerable.Repeat((byte)8, 64)]));
        jpeg.Write(Frame(0xC0, width, height));
        // DC table: category 0 is "0"; the first block's category, when there is one, is "10".
        byte[] dcBits = new byte[16];
        dcBits[0] = 1;
        byte[] dcValues = category == 0 ? [0] : [0, (byte)category];
        if (category != 0)
        {
            dcBits[1] = 1;
        }
        jpeg.Write(Segment(0xC4, [0x00, .. dcBits, .. dcValues]));
        // AC table: end-of-block alone, as "0".
        byte[] acBits = new byte[16];
        acBits[0] = 1;
        jpeg.Write(Segment(0xC4, [0x10, .. acBits, 0x00]));
        jpeg.Write(ScanHeader);
        jpeg.Write(Scan(((width + 7) / 8) * ((height + 7) / 8), category, diff));
        jpeg.Write(EndOfImage);
        return jpeg.ToArray();
    }

    /// <summary>The start of the one component's scan, with tables 0.</summary>
    public static byte[] ScanHeader => Segment(0xDA, [1, 1, 0x00, 0, 63, 0]);

    /// <summary>Start of image, a frame header of the given kind and size and the start of a scan, and nothing after.</summary>
    public static byte[] HeaderOnly(int width, int height, byte frameMarker = 0xC0) => [.. StartOfImage, .. Frame(frameMarker, width, height), .. ScanHeader];

    public static byte[] Frame(byte marker, int width, int height) =>
        Segment(marker, [8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0]);

    /// <summary>A marker segment: FF, the marker, a length that counts itself, the body.</summary>
    public static byte[] Segment(byte marker, byte[] body) =>
        [0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2), .. body];

    private static byte[] Scan(int blocks, int category, int diff)
    {
        var bits = new BitWriter();
        for (int b = 0; b < blocks; b++)
        {
            if (b == 0 && category != 0)
            {
                bits.Write(0b10, 2);
                bits.Write(diff > 0 ? diff : diff + (1 << category) - 1, category);
            }
            else
            {
                bits.Write(0, 1);
            }
            bits.Write(0, 1); // end of block
        }
        return bits.Finish();
    }

    private sealed class BitWriter
    {
        private readonly List<byte> _bytes = [];
        private int _current;
        private int _count;

        public void Write(int value, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                _current = (_current << 1) | ((value >> i) & 1);
                if (++_count == 8)
                {
                    Flush();
                }
            }
        }

        /// <summary>Pads the last byte with ones, as the format asks.</summary>
        public byte[] Finish()
        {
            while (_count != 0)
            {
                Write(1, 1);
            }
            return [.. _bytes];
        }

        private void Flush()
        {
            _bytes.Add((byte)_current);
            if (_current == 0xFF)
            {
                _bytes.Add(0); // byte stuffing
            }
            _current = 0;
            _count = 0;
        }
    }
}
