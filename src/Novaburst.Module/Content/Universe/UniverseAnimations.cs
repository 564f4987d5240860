/*
 * Builds the animator controllers for planet taps and HUD screens. Register stores three tap
 * controllers that differ in name and resting scale, all made by TapController. Screen is the
 * general builder that UniverseScreensContent calls for its own clips. Both kinds rest in an Idle
 * state without tracks until another state is played by name.
 */
using System.Numerics;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Resources;

namespace Novaburst.Module.Content.Universe;

/// <summary>The planets' tap animations and the screens' animation controllers.</summary>
public static class UniverseAnimations
{
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterAsset("Animations/PlanetAnimController", TapController("PlanetAnimController", "PlanetAnim", 0.1f));
        resources.RegisterAsset("Animations/PlanetZPositionController", TapController("PlanetZPositionController", "PlanetZPosition", 0.1f));
        resources.RegisterAsset("Animations/PlanetARZPositionController", TapController("PlanetARZPositionController", "PlanetARZPosition", 0.15f));
    }

    /// <summary>A squash and rebound of the planet at its game scale.</summary>
    private static AnimatorController TapController(string name, string state, float scale)
    {
        var idle = AnimationClip.Define("Idle", 0.1f).Build();
        // The keys are absolute scales, so the clip must start and end at the planet's resting
        // scale or the planet would jump. For 0.1 it goes 0.1, 0.118, 0.094, 0.1.
        var tap = AnimationClip.Define(state, 0.3f)
            .Scale("", [(0f, new Vector3(scale)), (0.07f, new Vector3(scale * 1.18f)), (0.16f, new Vector3(scale * 0.94f)), (0.3f, new Vector3(scale))])
            .Build();
        return AnimatorController.Define(name).Layer(AnimatorControllerBuilder.BaseLayerName)
            .State("Idle", idle).State(state, tap).DefaultState("Idle").Build();
    }

    /// <summary>A controller of named one-shot states plus an empty default state.</summary>
    public static AnimatorController Screen(string name, params (string State, AnimationClip Clip)[] states)
    {
        var builder = AnimatorController.Define(name).Layer(AnimatorControllerBuilder.BaseLayerName)
            .State("Idle", AnimationClip.Define("Idle", 0.1f).Build());
        foreach (var (state, clip) in states)
        {
            // The returned value is dropped, so this relies on State adding to the same builder.
            builder.State(state, clip);
        }
        return builder.DefaultState("Idle").Build();
    }
}
