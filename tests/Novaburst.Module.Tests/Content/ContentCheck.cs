using System.Reflection;
using Novaburst.Engine.Core;
using Novaburst.Engine.Scenes;
using Novaburst.Harness;

namespace Novaburst.Module.Tests.Content;

/// <summary>
/// Builds one registered scene or template in a booted module and lists what is wrong with it: error records
/// logged from the build on, and reference fields or settable properties of module components that their
/// nullable annotations say are never null but are still null once the build has run a few frames.
/// </summary>
internal static class ContentCheck
{
    public const string SceneKind = "scene";
    public const string TemplateKind = "template";

    /// <summary>Frames run after the build, so that starts and first frame updates have had their say.</summary>
    private const int SettleFrames = 3;

    private static readonly Assembly ModuleAssembly = typeof(ModuleRuntime).Assembly;

    /// <summary>Every scene and template the module registers, as (kind, name) cases.</summary>
    public static TheoryData<string, string> RegisteredContent()
    {
        var engine = new GameEngine();
        Module.Content.ModuleContent.Register(engine);
        var cases = new TheoryData<string, string>();
        foreach (string name in engine.Scenes.DefinedNames.Order(StringComparer.Ordinal))
        {
            cases.Add(SceneKind, name);
        }
        foreach (string path in engine.Resources.TemplatePaths.Order(StringComparer.Ordinal))
        {
            cases.Add(TemplateKind, path);
        }
        return cases;
    }

    /// <summary>Boots the module, builds the content, and returns its problems (empty when it is sound).</summary>
    public static List<string> Problems(string kind, string name, Action<GameEngine>? register = null, Func<Type, bool>? checksType = null)
    {
        var module = ModuleGame.Boot(beforeBoot: null);
        register?.Invoke(module.Engine);
        int logStart = module.Log.Count;
        var scene = kind switch
        {
            SceneKind => LoadScene(module.Game, name),
            TemplateKind => module.Game.MountScreen(name).Root.Scene,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a kind of content"),
        };
        module.Game.RunFrames(SettleFrames);

        var problems = new List<string>();
        for (int i = logStart; i < module.Log.Count; i++)
        {
            if (module.Log[i].StartsWith("error: ", StringComparison.Ordinal))
            {
                problems.Add(module.Log[i]);
            }
        }
        UnsetReferences(module.Engine, scene, checksType ?? (t => t.Assembly == ModuleAssembly), problems);
        return problems;
    }

    private static Scene LoadScene(HeadlessGame game, string name)
    {
        var load = game.Engine.Scenes.LoadAdditiveAsync(name) ?? throw new InvalidOperationException($"Scene '{name}' is not defined.");
        Assert.True(game.RunUntil(() => load.IsDone, maxFrames: 100), $"Scene '{name}' did not finish loading.");
        return load.Scene!;
    }

    private static void UnsetReferences(GameEngine engine, Scene scene, Func<Type, bool> checksType, List<string> problems)
    {
        var nullability = new NullabilityInfoContext();
        foreach (var obj in engine.WalkObjects(includeInactive: true))
        {
            if (obj.Scene != scene)
            {
                continue;
            }
            foreach (var component in obj.Components)
            {
                for (var type = component.GetType(); type is not null && checksType(type); type = type.BaseType)
                {
                    CheckMembers(obj, component, type, nullability, problems);
                }
            }
        }
    }

    private static void CheckMembers(SceneObject obj, Component component, Type type, NullabilityInfoContext nullability, List<string> problems)
    {
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var field in type.GetFields(Declared))
        {
            if (!field.FieldType.IsValueType && nullability.Create(field).ReadState == NullabilityState.NotNull
                && field.GetValue(component) is null)
            {
                problems.Add($"'{obj.Path}': {type.Name}.{field.Name} is not set");
            }
        }
        foreach (var property in type.GetProperties(Declared))
        {
            if (property.PropertyType.IsValueType || property.GetIndexParameters().Length > 0
                || property.GetMethod is not { IsPublic: true } || property.SetMethod is not { IsPublic: true }
                || nullability.Create(property).ReadState != NullabilityState.NotNull)
            {
                continue;
            }
            try
            {
                if (property.GetValue(component) is null)
                {
                    problems.Add($"'{obj.Path}': {type.Name}.{property.Name} is not set");
                }
            }
            catch (TargetInvocationException ex)
            {
                problems.Add($"'{obj.Path}': {type.Name}.{property.Name} threw {ex.InnerException?.GetType().Name}: {ex.InnerException?.Message}");
            }
        }
    }
}
