namespace Novaburst.Engine.Graphics;

/// <summary>An image header announced a size over the <see cref="ImageLimits"/>; nothing was decoded.</summary>
public sealed class ImageTooLargeException : Exception
{
    public ImageTooLargeException()
    {
    }

    public ImageTooLargeException(string message)
        : base(message)
    {
    }

    public ImageTooLargeException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
