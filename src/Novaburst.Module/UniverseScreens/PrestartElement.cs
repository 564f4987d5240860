/*
 * Builds the mission briefing shown before a game. Setting GameData writes the subtitle from the
 * payload and adds one row per planet under the vertical layout, while OnStarted fills the two
 * fixed texts. Rows are only added here, none removed, so GameData is expected once per instance.
 * Dismiss starts the closing animations and schedules the destruction of the whole object, rows
 * included.
 */
using System.Globalization;
using Novaburst.Engine.Animation;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Effects;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.UniverseScreens;

/// <summary>The mission in one sentence and the planets, richest first, in rows alternating left and right.</summary>
public sealed class PrestartElement : Behaviour
{
    public const string PlanetInfoPath = "Prefabs/OrbitraPrefabs/PlanetInfoElement";

    public UiText titleText = null!;
    public UiText subtitleText = null!;
    public UiText directionText = null!;
    public UiVerticalLayout verticalLayoutGroup = null!;
    public ResourceManager resourceManager = ResourceManager.Instance;

    private GameDto? _gameData;

    public GameDto? GameData
    {
        get => _gameData;
        set
        {
            // Stored before the call because SetupPlanets reads the field and takes no argument.
            _gameData = value;
            SetupPlanets();
        }
    }

    public void Dismiss()
    {
        foreach (var animator in SceneObject.GetComponentsInChildren<Animator>())
        {
            // The search covers this object's whole subtree, so animators without that state are
            // passed over instead of being told to play something they lack.
            if (animator.Controller is { } controller && HasState(controller, "PlanetInfo"))
            {
                animator.Play("PlanetInfo");
            }
        }
        // Destruction waits 0.5 so that the states started above have time to play.
        ScheduleCall(nameof(destroyAll), 0.5);
    }

    protected override void OnStarted()
    {
        titleText.Text = resourceManager["gameplay_prestart_title"];
        directionText.Text = resourceManager["gameplay_prestart_direction"];
    }

    private void destroyAll() => SceneObject.Destroy();

    private void SetupPlanets()
    {
        // A missing game, universe or planet list counts as no planets: the subtitle is still
        // written and no row is added.
        var planets = _gameData?.universe?.planets ?? [];
        int sum = ListExtension.SafeSum(planets);
        subtitleText.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} <#66ffcc>{1}</color> {2} <#66ffcc>{3}{4}</color>\n{5}",
            resourceManager["gameplay_prestart_subtitle_action"],
            sum,
            resourceManager["gameplay_prestart_subtitle_subject"],
            _gameData?.duration ?? 0,
            resourceManager["gameplay_prestart_subtitle_time_unit"],
            resourceManager["gameplay_prestart_subtitle_adverb"]);

        // Null entries are dropped here because the sort below reads each planet's value. With
        // values 5, 20, 5 the rows come out as the second planet, then the first, then the third.
        var ordered = new List<PlanetDto>();
        foreach (var planet in planets)
        {
            if (planet is not null)
            {
                ordered.Add(planet);
            }
        }
        // A stable sort: planets of equal value keep their payload order.
        var sorted = ordered.Select((p, i) => (p, i)).OrderByDescending(t => t.p.value).ThenBy(t => t.i).Select(t => t.p).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            // The index is the place in the sorted list, not in the payload, so the richest planet
            // gets 0.
            AddPlanetInfo(sorted[i], i);
        }
    }

    private void AddPlanetInfo(PlanetDto planet, int index)
    {
        var row = Engine.Instantiate(PlanetInfoPath, verticalLayoutGroup.SceneObject);
        if (row is null)
        {
            return;
        }
        // One name serves as model key, row name and sprite name; a null name becomes the empty
        // string.
        string name = planet.name ?? "";
        // A planet the module does not ship gets its model and picture made from its name before its row shows it.
        Content.Universe.PlanetModels.EnsureModel(Engine.Resources, name);
        row.Name = "PlanetInfo-" + name;
        Engine.Log.Line(string.Format(CultureInfo.InvariantCulture, "Adding planet with name {0} - {1}", name, planet.style));
        var info = row.GetComponent<PlanetInfoElement>();
        info?.SetData(name, planet.value, planet.taps, planet.style);
        // Rows 0, 2 and 4 keep the template's layout; rows 1, 3 and 5 are mirrored.
        if (index % 2 == 1)
        {
            info?.FlipHorizontally();
        }
    }

    /// <summary>
    /// Stops at the first layer that knows the state; a controller without layers gives false.
    /// </summary>
    private static bool HasState(AnimatorController controller, string state)
    {
        foreach (var layer in controller.Layers)
        {
            if (layer.FindState(state) is not null)
            {
                return true;
            }
        }
        return false;
    }
}
