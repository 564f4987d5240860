namespace Novaburst.Engine.Ui;

/// <summary>
/// The widgets to draw, in order (each over the ones before it). Filled by <see cref="UiSystem.BuildDrawList"/>,
/// which reuses its storage, so iterating it every frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawItem[] _items = new UiDrawItem[64];

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawItem> Items => _items.AsSpan(0, Count);

    public ref readonly UiDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The list holds {Count} items.");
            }
            return ref _items[index];
        }
    }

    internal void Clear()
    {
        // Drop widget references so destroyed widgets are not kept alive by a stale tail.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    internal void Add(in UiDrawItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count++] = item;
    }
}
