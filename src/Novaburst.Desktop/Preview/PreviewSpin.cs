using Novaburst.Engine.Core;
using Novaburst.Engine.Mathematics;

namespace Novaburst.Desktop.Preview;

/// <summary>Turns its object about the world's up axis, as a level object turns on the map.</summary>
internal sealed class PreviewSpin : Behaviour
{
    public float degreesPerSecond = 40f;

    protected override void OnFrame() =>
        Transform.Rotate(Axes.Up * (degreesPerSecond * Engine.Time.DeltaTime), Space.World);
}
