using System.Numerics;
using Novaburst.Engine.Core;

namespace Novaburst.Module.Around;

/// <summary>The sightseeing plane: circles the island at radius 60 and height 30 (in its parent's units), facing the volcano.</summary>
public sealed class AirPlaneScript : Behaviour
{
    public SceneObject Volcano = null!;

    protected override void OnFrame()
    {
        float t = (float)Engine.Time.Time;
        Transform.LocalPosition = new Vector3(60f * MathF.Sin(t), 30f, 60f * MathF.Cos(t));
        Transform.LookAt(Volcano.Transform.Position);
    }
}
