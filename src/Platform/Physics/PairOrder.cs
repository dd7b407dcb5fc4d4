namespace TankArena.Platform.Physics;

/// <summary>Orders contacts by their shapes' ids, first shape first: an order that is the same in every run.</summary>
internal sealed class PairOrder : IComparer<(int Index, ShapePair Pair)>
{
    public static readonly PairOrder Instance = new();

    public int Compare((int Index, ShapePair Pair) x, (int Index, ShapePair Pair) y)
    {
        var a = x.Pair.A.Id.CompareTo(y.Pair.A.Id);
        return a != 0 ? a : x.Pair.B.Id.CompareTo(y.Pair.B.Id);
    }
}
