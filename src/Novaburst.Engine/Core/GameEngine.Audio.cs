using Novaburst.Engine.Audio;

namespace Novaburst.Engine.Core;

public sealed partial class GameEngine
{
    /// <summary>The sound device (silent unless a backend sets one), the listener and the master volume.</summary>
    public AudioSystem Audio { get; } = new();
}
