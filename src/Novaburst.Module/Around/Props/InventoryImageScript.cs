/*
 * Shows whether an item is found through the slot image's opacity alone, at MissingAlpha from the
 * start and 1 after InventoryItemFound.
 */
using Novaburst.Engine.Core;
using Novaburst.Engine.Ui;

namespace Novaburst.Module.Around;

/// <summary>An inventory slot: faint until its item is found.</summary>
public sealed class InventoryImageScript : Behaviour
{
    public const float MissingAlpha = 0.2f;

    public UiImage? image;

    protected override void OnStarted()
    {
        image ??= GetComponent<UiImage>();
        // Overwrites any earlier alpha, so InventoryItemFound has to come after start.
        SetAlpha(MissingAlpha);
    }

    public void InventoryItemFound() => SetAlpha(1f);

    private void SetAlpha(float alpha)
    {
        if (image is not null)
        {
            image.Color = image.Color with { A = alpha };
        }
    }
}
