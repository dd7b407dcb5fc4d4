using TankArena.Platform;
using TankArena.Platform.Input;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The truck hunt's way out: Escape (or the pad's Start), the on-screen pause button, or the window losing the
/// foreground stops time and shows the pause panel; Resume (or Escape again, or Backspace and the pad's B) goes on,
/// Menu returns to the main menu.
/// </summary>
public sealed class TruckHuntPause : Behaviour
{
    public const int MenuScene = 1;

    public Panel? Panel { get; set; }

    public bool Paused { get; private set; }

    protected override void Update()
    {
        if (Paused && Input.GetKeyDown(KeyCode.Backspace))
        {
            Resume();
        }
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (Paused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            Pause();
        }
    }

    public void Pause()
    {
        if (Paused || Panel is null)
        {
            return;
        }

        Paused = true;
        Panel.Active = true;
        Panel.Opacity = 1f;
        Panel.CatchesTouches = true;
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        if (!Paused || Panel is null)
        {
            return;
        }

        Paused = false;
        Panel.Opacity = 0f;
        Panel.CatchesTouches = false;
        Panel.Active = false;
        Time.TimeScale = 1f;
    }

    public void Menu()
    {
        Time.TimeScale = 1f;
        Engine.LoadScene(MenuScene);
    }
}
