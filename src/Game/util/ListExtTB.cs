namespace Tallowby.Extension;

/// <summary>Shifts a list's elements by one place in place; the list keeps its length.</summary>
public static class ListExtTB
{
    /// <summary>Element i + 1 moves to i, the first is dropped, the last place gets the empty value. An empty list stays empty.</summary>
    public static void ShiftLeft<T>(this IList<T?> list)
    {
        if (list.Count == 0) return;
        for (var i = 0; i < list.Count - 1; i++) list[i] = list[i + 1];
        list[^1] = default;
    }

    /// <summary>Element i moves to i + 1, the last is dropped, the first place gets the empty value. An empty list stays empty.</summary>
    public static void ShiftRight<T>(this IList<T?> list)
    {
        if (list.Count == 0) return;
        for (var i = list.Count - 1; i > 0; i--) list[i] = list[i - 1];
        list[0] = default;
    }
}
