namespace TankArena.Platform.Physics;

/// <summary>Where a <see cref="CharacterCapsule"/> touched something during its last move; the values combine.</summary>
[Flags]
public enum CapsuleContacts
{
    None = 0,

    /// <summary>Something stopped or turned the horizontal part of the move: a wall, or ground too steep to climb.</summary>
    Sides = 1,

    /// <summary>Something stopped the rising part of the move: a ceiling.</summary>
    Above = 2,

    /// <summary>The capsule met or stands on something underneath it.</summary>
    Below = 4,
}
