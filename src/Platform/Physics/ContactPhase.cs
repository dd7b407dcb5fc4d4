namespace TankArena.Platform.Physics;

/// <summary>Where a touching pair of shapes is in its life.</summary>
public enum ContactPhase
{
    /// <summary>The first step the two shapes touch.</summary>
    Begin,

    /// <summary>Every later step they still touch.</summary>
    Stay,

    /// <summary>The first step they no longer touch (or one of them was disabled or removed).</summary>
    End,
}
