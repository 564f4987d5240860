using System.Numerics;

namespace Novaburst.Module.Universe;

/// <summary>The planet of the plain Universe game: its own tilted orbit, animation names and difficulty rule.</summary>
public class PlanetDefaultNonGyro : PlanetDefault
{
    public float randXRot;
    public float randZRot;

    /// <summary>z of the orbit's centre (0, 0, z), in the planets container's space.</summary>
    public float rotationZ = -10f;
    public bool isAugmentReality;

    public override string animationName => isAugmentReality ? "PlanetARZPosition" : "PlanetZPosition";

    public override string animationControllerName =>
        isAugmentReality ? "Animations/PlanetARZPositionController" : "Animations/PlanetZPositionController";

    protected override void OnFrame()
    {
        Spin();
        // The orbit lives in the universe's own space, which the scene may stand back from the cameras.
        var centre = new Vector3(0f, 0f, rotationZ);
        var axis = new Vector3(randXRot, 1f, randZRot);
        if (Transform.Parent is { } space)
        {
            centre = space.TransformPoint(centre);
            axis = space.TransformDirection(axis);
        }
        Transform.RotateAround(centre, axis, rotationSpeed * Engine.Time.DeltaTime);
    }

    public override void AdjustDifficulty()
    {
        float p = HarvestedShare();
        if (p >= 0.84f)
        {
            SetDifficulty(100, 75, 80, 100, random.Next(16, 22));
            randXRot += 0.25f;
            randZRot += 0.25f;
        }
        else if (p >= 0.5f)
        {
            SetDifficulty(90, 30, 60, 70, random.Next(13, 18));
            randXRot -= 0.18f;
            randZRot += 0.18f;
        }
        else if (p >= 0.3f)
        {
            SetDifficulty(50, 25, 46, 56, random.Next(10, 16));
            randXRot = TowardsLevel(randXRot);
            randZRot = TowardsLevel(randZRot);
        }
        else
        {
            BoostTimeSeconds = random.Next(8, 14) * 0.1f;
            randXRot = Wobble(randXRot);
            randZRot = Wobble(randZRot);
        }
    }

    private static float TowardsLevel(float t) => t <= -0.2f ? t + 0.05f : t >= 0.2f ? t - 0.05f : t;

    private static float Wobble(float t)
    {
        t += 0.08f;
        return t >= 0.19f ? -t : t;
    }
}
