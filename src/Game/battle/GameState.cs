namespace TankArena.Game;

/// <summary>The match state of a battle.</summary>
public enum GameState
{
    /// <summary>The match runs.</summary>
    Playing = 0,

    /// <summary>The pause panel is shown and time is frozen.</summary>
    Paused = 1,

    /// <summary>The match was won or lost; the game-over sequence runs or has run.</summary>
    GameOver = 2,

    /// <summary>The scene has loaded and waits for the first tap.</summary>
    None = 3,
}
