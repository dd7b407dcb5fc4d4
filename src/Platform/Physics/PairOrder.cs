namespace TankArena.Platform.Physics;

/// <summary>Orders contacts by their shapes' ids, first shape first: an order that is the same in every run.</summary>
internal static class PairOrder
{
    /// <summary>One delegate for every sort: sorting through a comparer object would make a new one each time.</summary>
    public static readonly Comparison<(int Index, ShapePair Pair)> Compare = static (x, y) => x.Pair.Key.CompareTo(y.Pair.Key);
}
