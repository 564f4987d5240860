/*
 * Keeps two counts and shows them on two labels. Both setters and OnStarted go through UpdateText,
 * which rewrites both labels each time, so the counts may be set in either order, but both text
 * fields must be assigned before the first change.
 */
using System.Globalization;
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.UniverseScreens;

/// <summary>The crystals harvested so far beside the total to harvest.</summary>
public sealed class ScoreElement : Behaviour
{
    public UiText crystalsCountText = null!;
    public UiText totalCrystalsCountText = null!;

    private int totalCrystalsCount;
    private int crystalsCount;

    public int TotalCrystalsCount
    {
        get => totalCrystalsCount;
        set
        {
            totalCrystalsCount = value;
            UpdateText();
        }
    }

    public int CrystalsCount
    {
        get => crystalsCount;
        set
        {
            crystalsCount = value;
            UpdateText();
        }
    }

    /// <summary>
    /// Assigns through the property, not the field, so that the labels are refreshed as well.
    /// </summary>
    public void IncrementBy(int count) => CrystalsCount = crystalsCount + count;

    protected override void OnStarted() => UpdateText();

    private void UpdateText()
    {
        crystalsCountText.Text = crystalsCount.ToString(CultureInfo.InvariantCulture);
        totalCrystalsCountText.Text = "| " + totalCrystalsCount.ToString(CultureInfo.InvariantCulture);
    }
}
