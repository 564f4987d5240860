/*
 * Builds a JSON snapshot of the engine through a single forward-only writer, so the calls must
 * stay in output order. Reply writes the frame data and the scene names, then walks the objects
 * and hands each one to WriteObject. Every object gets the same keys, with null for a screen
 * point, rectangle or text it cannot supply, so a reader need not test for missing keys.
 */
using System.Text.Json;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Harness.Automation;

/// <summary>
/// The reply to <c>{"do":"query"}</c>: the frame, time, time scale, loaded scenes (the active one first) and every
/// scene object of every loaded scene, depth first in sibling order.
/// </summary>
public static class SceneQuery
{
    public static string Reply(GameEngine engine) => AutomationReplies.Write(json =>
    {
        json.WriteString("reply", "query");
        json.WriteNumber("frame", engine.Time.FrameCount);
        json.WriteNumber("time", Math.Round(engine.Time.Time, 6));
        json.WriteNumber("timeScale", engine.Time.TimeScale);
        var active = engine.Scenes.ActiveScene;
        json.WriteStartArray("scenes");
        json.WriteStringValue(active.Name);
        foreach (var scene in engine.Scenes.LoadedScenes)
        {
            // The active scene's name is already written ahead of the loop, so it is skipped here:
            // with A, B and C loaded and B active, the array reads B, A, C.
            if (scene != active)
            {
                json.WriteStringValue(scene.Name);
            }
        }
        json.WriteEndArray();
        json.WriteStartArray("objects");
        foreach (var obj in engine.WalkObjects(includeInactive: true))
        {
            WriteObject(json, engine, obj);
        }
        json.WriteEndArray();
    });

    private static void WriteObject(Utf8JsonWriter json, GameEngine engine, SceneObject obj)
    {
        json.WriteStartObject();
        // The scene name in front keeps objects with the same path in two loaded scenes apart.
        json.WriteString("path", obj.Scene.Name + "/" + obj.Path);
        json.WriteString("name", obj.Name);
        json.WriteString("tag", obj.Tag);
        json.WriteBoolean("active", obj.ActiveInHierarchy);
        json.WriteStartArray("components");
        foreach (var c in obj.Components)
        {
            if (!c.IsDestroyed)
            {
                json.WriteStringValue(c.GetType().Name);
            }
        }
        json.WriteEndArray();

        json.WritePropertyName("screen");
        if (engine.MainCamera is { } camera)
        {
            var p = camera.WorldToScreenPoint(obj.Transform.Position);
            json.WriteStartArray();
            json.WriteNumberValue(Math.Round(p.X, 2));
            json.WriteNumberValue(Math.Round(p.Y, 2));
            // Depth goes out with the point because x and y alone do not show whether the object
            // is in front of the camera; HeadlessGame treats z <= 0 as behind it.
            json.WriteNumberValue(Math.Round(p.Z, 3));
            json.WriteEndArray();
        }
        else
        {
            json.WriteNullValue();
        }

        json.WritePropertyName("rect");
        // A widget may be present and still have no rectangle to give, so rect is read only when
        // both tests pass.
        if (obj.GetComponent<IScreenRectSource>() is { } widget && widget.TryGetScreenRect(out var rect))
        {
            json.WriteStartArray();
            json.WriteNumberValue(Math.Round(rect.X, 2));
            json.WriteNumberValue(Math.Round(rect.Y, 2));
            json.WriteNumberValue(Math.Round(rect.Width, 2));
            json.WriteNumberValue(Math.Round(rect.Height, 2));
            json.WriteEndArray();
        }
        else
        {
            json.WriteNullValue();
        }

        if (obj.GetComponent<ITextSource>() is { } text)
        {
            json.WriteString("text", text.Text);
        }
        else
        {
            json.WriteNull("text");
        }
        json.WriteEndObject();
    }
}
