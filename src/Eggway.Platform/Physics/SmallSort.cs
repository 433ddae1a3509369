namespace Eggway.Platform;

/// <summary>Insertion sort for query results: the lists are short, and unlike Span.Sort nothing is boxed.</summary>
internal static class SmallSort
{
    public static void Sort<T, TOrder>(Span<T> items, TOrder order) where TOrder : struct, IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], x) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
    }
}

