/*
 * Shows a points count as text: the setter and OnStarted both call Refresh, which writes the label
 * only for counts of 1 or more and otherwise leaves its present text alone.
 */
using System.Globalization;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.UniverseScreens;

/// <summary>The XP earned in this game, "+nXP".</summary>
public sealed class XpElement : Behaviour
{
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
        if (pointsCount >= 1)
        {
            pointsCountText.Text = "+" + pointsCount.ToString(CultureInfo.InvariantCulture) + "XP";
        }
    }
}
