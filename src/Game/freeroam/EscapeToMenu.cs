using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Input;

namespace TankArena.Game;

/// <summary>The free-roaming scenes' way out: Escape loads the main menu.</summary>
public sealed class EscapeToMenu : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Engine.LoadScene(GameScenes.MainMenu);
        }
    }
}
