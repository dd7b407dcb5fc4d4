using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Scenes;

/// <summary>What a battle scene reports at the end of a headless run: the match state and result, the timer, the enemies left and the player's lives.</summary>
public static class BattleSummary
{
    /// <summary>The battle's fields, or null when <paramref name="scene"/> holds no match controller.</summary>
    public static IReadOnlyDictionary<string, object?>? Read(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var gameplay = scene.FindObjectOfType<Gameplay>();
        if (gameplay is null)
        {
            return null;
        }

        var tank = scene.FindObjectOfType<TankController>();
        return new Dictionary<string, object?>
        {
            ["matchState"] = gameplay.getGameState().ToString(),
            ["result"] = Result(gameplay),
            ["timedOut"] = gameplay.TimeOver,
            ["timer"] = gameplay.timer,
            ["enemiesLeft"] = gameplay.EnemiesLeft,
            ["playerLives"] = tank?.lifes,
            ["playerAlive"] = tank?.IsAlive,
        };
    }

    /// <summary>"won" or "lost" once that panel is up, else null: the panels are what the player is told.</summary>
    private static string? Result(Gameplay gameplay)
    {
        if (!gameplay.isEnded())
        {
            return null;
        }

        if (IsUp(gameplay.losePanel))
        {
            return "lost";
        }

        return IsUp(gameplay.winPanel) ? "won" : null;
    }

    private static bool IsUp(Panel? panel) => panel is not null && panel.Active && panel.SceneObject.ActiveInHierarchy;
}
