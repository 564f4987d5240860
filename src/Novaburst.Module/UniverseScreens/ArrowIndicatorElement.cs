using System.Numerics;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Content.Universe;

namespace Novaburst.Module.UniverseScreens;

/// <summary>One edge arrow of the indicator panel, showing its planet's arrow picture turned towards the planet.</summary>
public sealed class ArrowIndicatorElement : Behaviour
{
    public UiImage arrowImage = null!;

    /// <summary>The pictures of every planet this arrow has shown: arrows change planets as planets come and go.</summary>
    private readonly Dictionary<string, ArrowTurns> _known = new(StringComparer.Ordinal);

    private string? _planetName;
    private ArrowTurns? _turns;
    private float _degrees;

    /// <summary>The planet the arrow shows; null before the first <see cref="SetPlanet"/>.</summary>
    public string? PlanetName => _planetName;

    /// <summary>The turn about z last given to <see cref="Place"/>, in degrees counter-clockwise.</summary>
    public float Degrees => _degrees;

    /// <summary>The arrow picture becomes "Images/Arrows/" followed by <paramref name="planetName"/>.</summary>
    public void SetPlanet(string planetName)
    {
        ArgumentNullException.ThrowIfNull(planetName);
        // The panel sets the planet every frame: the same planet again changes nothing and allocates nothing.
        if (string.Equals(_planetName, planetName, StringComparison.Ordinal))
        {
            return;
        }
        _planetName = planetName;
        if (!_known.TryGetValue(planetName, out var turns))
        {
            turns = ArrowTurns.Of(ArrowSprites.Load(Engine.Resources, planetName));
            _known[planetName] = turns;
        }
        _turns = turns;
        arrowImage.Sprite = _turns.At(_degrees);
    }

    /// <summary>Places the arrow (x, y) canvas units from the panel's centre, turned <paramref name="degrees"/> about z.</summary>
    public void Place(Vector2 position, float degrees)
    {
        _degrees = degrees;
        Transform.LocalPosition = new Vector3(position, 0f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        if (arrowImage.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = position;
        }
        if (_turns is not null)
        {
            arrowImage.Sprite = _turns.At(degrees);
        }
    }
}
