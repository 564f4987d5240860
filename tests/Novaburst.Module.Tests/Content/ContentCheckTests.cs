/*
 * Runs the content check over the module's registered scenes and templates, and once over a
 * template that is broken on purpose. The second test guards the first, since a check that could
 * find nothing would pass there too. Its HalfWired component mixes set, unset and optional
 * members.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Tests.Content;

/// <summary>Every scene and template the module registers builds headless without errors and with its references set.</summary>
public class ContentCheckTests
{
    public static TheoryData<string, string> RegisteredContent => ContentCheck.RegisteredContent();

    [Theory]
    [MemberData(nameof(RegisteredContent))]
    public void RegisteredContentBuildsWithoutErrorsOrUnsetReferences(string kind, string name)
    {
        Assert.Empty(ContentCheck.Problems(kind, name));
    }

    [Fact]
    public void TheCheckReportsLoggedErrorsAndUnsetReferencesButNotOptionalOnes()
    {
        const string path = "Prefabs/Tests/Broken";
        // HalfWired lives in the test assembly, which the default type filter leaves out, so
        // checksType has to point there.
        var problems = ContentCheck.Problems(ContentCheck.TemplateKind, path, register: engine =>
            engine.Resources.RegisterTemplate(path, "Broken", root =>
            {
                root.AddComponent(new UiRect());
                root.AddComponent(new HalfWired { label = root.AddComponent(new UiText()) });
            }),
            checksType: t => t.Assembly == typeof(ContentCheckTests).Assembly);

        // Logged errors come first, then fields, then properties. The nullable optionalIcon and
        // Subtitle and the value type Count are not reported.
        Assert.Equal(
        [
            "error: HalfWired could not find its sound",
            "'Screen Canvas/Broken': HalfWired.button is not set",
            "'Screen Canvas/Broken': HalfWired.Title is not set",
        ], problems);
    }

    private sealed class HalfWired : Behaviour
    {
        /// <summary>
        /// The null! quiets the compiler but keeps the annotation non-null, which is what the check
        /// reads.
        /// </summary>
        public UiText label = null!;
        public UiButton button = null!;
        public UiImage? optionalIcon = null;
        public string Title { get; set; } = null!;
        public string? Subtitle { get; set; }
        public int Count { get; set; }

        protected override void OnStarted() => Engine.Log.Error("HalfWired could not find its sound");
    }
}
