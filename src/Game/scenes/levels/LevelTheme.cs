namespace TankArena.Game.Scenes;

/// <summary>The look of an arena, one per chapter of eight battles; a level picks it with its <c>theme</c> line.</summary>
public enum LevelTheme
{
    Meadow,
    Desert,
    Snow,
    Night,
}
