namespace Novaburst.Module.Assets;

/// <summary>A download that failed: no answer in time, no connection, an untrusted server or an error status.</summary>
public sealed class ContentRequestException(string message) : ContentException(message);
