namespace Bramblewisp.Engine;

/// <summary>Sorting for the engine's short, nearly sorted lists, where equal items must keep their order.</summary>
internal static class StableSort
{
    /// <summary>Insertion sort in place: stable, allocation-free, and one pass when the items are already in order.</summary>
    public static void Insertion<T>(Span<T> items, Comparison<T> compare)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
