using System.Globalization;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.UniverseScreens;

/// <summary>Campaign points: the harvested crystals times the game's multiplier.</summary>
public sealed class MadPointsElement : Behaviour
{
    public ResourceManager resourceManager = ResourceManager.Instance;
    public UiText madPointsText = null!;
    public UiText pointsCountText = null!;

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
        pointsCountText.Text = "+" + pointsCount.ToString(CultureInfo.InvariantCulture);
        madPointsText.Text = resourceManager["madpoints"];
    }
}
