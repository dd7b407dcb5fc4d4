using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The handlers of the in-game buttons: resume from the pause panel, restart the level and leave to the main menu
/// from the pause, win and lose panels, and the pause button itself. Sits on the same object as the
/// <see cref="Gameplay"/> it steers.
/// </summary>
public class GameButtonEvents : Behaviour
{
    /// <summary>The main menu's scene index.</summary>
    public const int MainMenuScene = 1;

    private Gameplay? gameplay;

    protected override void Start() => gameplay = GetComponent<Gameplay>();

    public void ResumeButtonEvent() => gameplay?.SetPaused(false);

    /// <summary>
    /// The on-screen pause button. It pauses only a running match, as Escape does: pressed before the first tap
    /// or after the end it would otherwise leave the match "playing" behind the start prompt or under a panel.
    /// </summary>
    public void PauseButtonEvent()
    {
        if (gameplay is not null && gameplay.isPlaying())
        {
            gameplay.SetPaused(true);
        }
    }

    /// <summary>Reloads the current scene; its new match controller sets the time scale on awake.</summary>
    public void RestartButtonEvent() => LoadScene(Engine.CurrentSceneIndex);

    /// <summary>
    /// The win panel's Next: the following battle, or after the last battle the main menu (at normal time, as
    /// <see cref="ExitButtonEvent"/> leaves).
    /// </summary>
    public void NextButtonEvent()
    {
        var next = Engine.CurrentSceneIndex + 1;
        if (next >= Scenes.GameScenes.FirstBattle && next < Scenes.GameScenes.FirstBattle + Scenes.GameScenes.BattleCount)
        {
            LoadScene(next);
            return;
        }

        ExitButtonEvent();
    }

    /// <summary>Normal time, then the main menu.</summary>
    public void ExitButtonEvent()
    {
        Time.TimeScale = 1f;
        LoadScene(MainMenuScene);
    }

    private void LoadScene(int scene)
    {
        // At most one panel goes: the first that is fully shown. One still fading in is left as it is.
        var g = gameplay;
        if (g?.pausePanel is null)
        {
            return;
        }

        if (g.pausePanel.Opacity == 1f)
        {
            Hide(g.pausePanel);
        }
        else
        {
            if (g.winPanel is null)
            {
                return;
            }

            if (g.winPanel.Opacity == 1f)
            {
                Hide(g.winPanel);
            }
            else
            {
                if (g.losePanel is null)
                {
                    return;
                }

                if (g.losePanel.Opacity == 1f)
                {
                    Hide(g.losePanel);
                }
            }
        }

        if (g.loadingPanel is null)
        {
            return;
        }

        g.loadingPanel.Active = true;
        g.loadingPanel.Opacity = 1f;
        Engine.LoadScene(scene);
    }

    private static void Hide(Panel panel)
    {
        panel.Opacity = 0f;
        panel.CatchesTouches = false;
    }
}
