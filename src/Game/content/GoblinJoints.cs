using TankArena.Platform;

namespace TankArena.Game.Content;

/// <summary>The moving joints of a goblin figure (see <see cref="GoblinModel"/>).</summary>
public sealed record GoblinJoints(
    SceneObject Figure,
    SceneObject Hips,
    SceneObject Body,
    SceneObject Head,
    SceneObject ArmLeft,
    SceneObject ArmRight,
    SceneObject LegLeft,
    SceneObject LegRight,
    SceneObject Weapon);
