/*
 * Looks up the canvas, universe and planets objects in the running engine by tag, and fetches the
 * controllers attached to them. The plain object properties give null when nothing is found, while
 * the controller properties go through Require and throw on a missing tag. A controller property
 * is still nullable, so callers must handle an object that lacks the component.
 */
using Novaburst.Engine.Core;
using Novaburst.Module.Map;
using Novaburst.Module.Universe;
using Novaburst.Module.UniverseScreens;

namespace Novaburst.Module.Bridge;

/// <summary>Scene lookups by tag and child name, done afresh on every call.</summary>
public static class SceneObjects
{
    public const string CanvasObjectText = "CanvasText";
    public const string UniverseObjectKey = "Universe";
    public const string PlanetsObjectKey = "Planets";
    public const string UniverseNonGyroObjectKey = "UniverseNonGyro";

    public static SceneObject? Canvas => Engine.FindWithTag(CanvasObjectText);

    public static SceneObject? CanvasRoot => Engine.FindWithTag(CanvasObjectText);

    public static SceneObject? Universe => Engine.FindWithTag(UniverseObjectKey);

    /// <summary>
    /// A missing universe object gives null here, where UniverseController would throw.
    /// </summary>
    public static SceneObject? Planets => Universe?.FindChild(PlanetsObjectKey);

    public static SceneObject? UniverseNonGyro => Engine.FindWithTag(UniverseNonGyroObjectKey);

    public static SceneObject? PlanetsNonGyro => UniverseNonGyro?.FindChild(PlanetsObjectKey);

    /// <summary>The HUD controller; throws when no object is tagged "CanvasText".</summary>
    public static CanvasController? CanvasController => Require(Canvas, CanvasObjectText).GetComponent<CanvasController>();

    /// <summary>The map header's controller; throws when no object is tagged "CanvasText".</summary>
    public static CanvasRootController? CanvasRootController => Require(CanvasRoot, CanvasObjectText).GetComponent<CanvasRootController>();

    public static UniverseController? UniverseController => Require(Universe, UniverseObjectKey).GetComponent<UniverseController>();

    public static UniverseNonGyroController? UniverseNonGyroController =>
        Require(UniverseNonGyro, UniverseNonGyroObjectKey).GetComponent<UniverseNonGyroController>();

    /// <summary>
    /// Read from ModuleRuntime on each use, so no engine reference is held here.
    /// </summary>
    private static GameEngine Engine => ModuleRuntime.Engine;

    /// <summary>
    /// Stops a failed lookup with the tag's name in the message, before GetComponent is called on
    /// null.
    /// </summary>
    private static SceneObject Require(SceneObject? obj, string tag) =>
        obj ?? throw new InvalidOperationException($"No active scene object is tagged \"{tag}\".");
}
