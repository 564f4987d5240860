namespace Novaburst.Engine.Timing;

/// <summary>Supplies the unscaled length of each frame in seconds.</summary>
public interface IClock
{
    double NextFrameDelta();
}
