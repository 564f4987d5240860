namespace Novaburst.Module.Effects;

/// <summary>Which way a <see cref="PingPongAnimation"/> floats; neighbouring gifts alternate.</summary>
public enum PinPongType
{
    Up = 0,
    Down = 1,
}
