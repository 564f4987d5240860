namespace Novaburst.Module.Assets;

/// <summary>Why a fetch failed, in a text fit for the log; nothing in it comes from the payload's bytes.</summary>
public class ContentException(string message) : Exception(message);

/// <summary>The bytes are not an asset archive of ours (not a zip, no manifest, a bad entry name, an unreadable asset).</summary>
public sealed class InvalidArchiveException(string reason) : ContentException(reason);

/// <summary>The content is past one of the <see cref="ContentLimits"/>.</summary>
public sealed class ContentLimitException(string message) : ContentException(message);
