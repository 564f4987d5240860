using Novaburst.Engine.Graphics;

namespace Novaburst.Module.Assets;

/// <summary>
/// Decodes pictures given by plain URL: PNG or JPEG, as picture servers send either, under the same limits as the
/// pictures in archives. The size is read from the file's header and checked before anything is decoded.
/// </summary>
public static class PictureDecoder
{
    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => JpegHeader.HasSignature(bytes);

    public static Texture Decode(string name, byte[] bytes, ContentLimits limits)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(limits);
        if (PngDecoder.IsPng(bytes))
        {
            return PngDecoder.Decode(name, bytes, limits);
        }
        if (!IsJpeg(bytes))
        {
            throw new InvalidArchiveException("the picture is neither a PNG nor a JPEG");
        }
        var header = Run("JPEG", name, () => JpegHeader.Read(bytes));
        CheckSize(name, header.Width, header.Height, limits);
        return Run("JPEG", name, () => Texture.FromJpeg(bytes, ImageLimitsOf(limits), name));
    }

    internal static void CheckSize(string name, int width, int height, ContentLimits limits)
    {
        if (width > limits.MaxImageWidth || height > limits.MaxImageHeight)
        {
            throw new ContentLimitException($"The picture '{name}' is {width}x{height} pixels, more than the limit of {limits.MaxImageWidth}x{limits.MaxImageHeight}");
        }
    }

    internal static ImageLimits ImageLimitsOf(ContentLimits limits) =>
        new() { MaxWidth = limits.MaxImageWidth, MaxHeight = limits.MaxImageHeight, MaxPixels = (long)limits.MaxImageWidth * limits.MaxImageHeight };

    /// <summary>Runs an engine decoding step with its errors in the content error types.</summary>
    internal static T Run<T>(string format, string name, Func<T> decode)
    {
        try
        {
            return decode();
        }
        catch (ImageTooLargeException ex)
        {
            throw new ContentLimitException($"The picture '{name}' is past the content limits: {ex.Message}");
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidArchiveException($"the {format} '{name}' cannot be decoded ({ex.Message})");
        }
    }
}
