/*
 * Shows a points total on two labels: setting PointsCount or starting the component runs Refresh,
 * which rewrites both the number and its localised caption, so both text fields must be assigned
 * before either happens.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.UniverseScreens;

/// <summary>The points a game earned for the partner campaign: "+N" under the localised "madpoints".</summary>
public sealed class MadPointsElement : Behaviour
{
    public UiText madPointsText = null!;
    public UiText pointsCountText = null!;

    private readonly ResourceManager resourceManager = ResourceManager.Instance;
    private int pointsCount;

    public int PointsCount
    {
        get => pointsCount;
        set
        {
            pointsCount = value;
            Refresh();
        }
    }

    protected override void OnStarted() => Refresh();

    private void Refresh()
    {
        // The invariant culture keeps the digits free of regional formatting; a count of zero
        // still shows, as "+0".
        pointsCountText.Text = "+" + pointsCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        madPointsText.Text = resourceManager["madpoints"];
    }
}
