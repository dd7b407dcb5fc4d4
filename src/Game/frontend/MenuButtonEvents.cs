using System.Collections;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// Runs the main menu's panels: the main panel, the level list, the options, the loading panel, and the shop
/// and explore panels that open from the main one. Panels replace one another through their "hide_panel" and
/// "show_panel" clips; the options write the sound and music switches and the control type to the settings.
/// Every reference is set by the menu scene's builder.
/// </summary>
public class MenuButtonEvents : Behaviour
{
    public const string JoystickAndTouchText = "Joystick + Touch";
    public const string TwoJoysticksText = "Two Joysticks";

    public Panel? mainPanel;
    public Panel? levelsPanel;
    public Panel? loadingPanel;
    public Panel? optionsPanel;

    /// <summary>The weapon shop's panel, opened from the main panel.</summary>
    public Panel? shopPanel;

    /// <summary>The panel with the buttons to the free-roaming scenes.</summary>
    public Panel? explorePanel;

    /// <summary>The options' second page (volumes, display, bindings), opened from the options panel.</summary>
    public Panel? morePanel;

    public Toggle? soundButton;
    public Toggle? musicButton;

    /// <summary>Holds the control-type button; the text label inside it names the current control type.</summary>
    public SceneObject? controlTypeLabel;

    public void PlayButtonEvent() => StartChange(mainPanel, levelsPanel);

    public void OptionsButtonEvent() => StartChange(mainPanel, optionsPanel);

    public void ShopButtonEvent() => StartChange(mainPanel, shopPanel);

    public void ExploreButtonEvent() => StartChange(mainPanel, explorePanel);

    public void MoreButtonEvent() => StartChange(optionsPanel, morePanel);

    public void ExitButtonEvent() => Engine.Quit();

    public void LevelButtonEvent(int level)
    {
        if (levelsPanel is null)
        {
            return;
        }

        levelsPanel.CatchesTouches = false;
        levelsPanel.Opacity = 0f;
        if (loadingPanel is null)
        {
            return;
        }

        loadingPanel.Opacity = 1f;
        Engine.LoadScene(level);
    }

    /// <summary>Back to the main panel from whichever panel is fully shown; during a change, nothing.</summary>
    public void BackButtonEvent()
    {
        // The second page goes back to the options, not to the main panel.
        if (morePanel is not null && morePanel.Opacity == 1f && morePanel.Active)
        {
            StartChange(morePanel, optionsPanel);
        }
        else if (levelsPanel is not null && levelsPanel.Opacity == 1f)
        {
            StartChange(levelsPanel, mainPanel);
        }
        else if (optionsPanel is not null && optionsPanel.Opacity == 1f)
        {
            StartChange(optionsPanel, mainPanel);
        }
        else if (shopPanel is not null && shopPanel.Opacity == 1f)
        {
            StartChange(shopPanel, mainPanel);
        }
        else if (explorePanel is not null && explorePanel.Opacity == 1f)
        {
            StartChange(explorePanel, mainPanel);
        }
    }

    public void SoundToggleButtonEvent()
    {
        if (soundButton is not null)
        {
            SavedSettings.SetSoundEnabledAndSave(Settings, soundButton.IsOn);
        }
    }

    public void MusicToggleButtonEvent()
    {
        if (musicButton is not null)
        {
            SavedSettings.SetMusicEnabledAndSave(Settings, musicButton.IsOn);
        }
    }

    /// <summary>Flips the stored control type between 1 and 2 and names it on <paramref name="label"/>; not saved here.</summary>
    public void ControlTypeButtonEvent(TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var controlType = SavedSettings.ControlType(Settings);
        if (controlType == SavedSettings.JoystickAndTouch)
        {
            SavedSettings.SetControlType(Settings, SavedSettings.TwoJoysticks);
            label.Text = TwoJoysticksText;
        }
        else if (controlType == SavedSettings.TwoJoysticks)
        {
            SavedSettings.SetControlType(Settings, SavedSettings.JoystickAndTouch);
            label.Text = JoystickAndTouchText;
        }
    }

    protected override void Start()
    {
        // The switches show the stored values without storing them again.
        if (!SavedSettings.SoundEnabled(Settings))
        {
            soundButton?.SetIsOnWithoutNotify(false);
        }

        if (!SavedSettings.MusicEnabled(Settings))
        {
            musicButton?.SetIsOnWithoutNotify(false);
        }

        if (SavedSettings.ControlType(Settings) == SavedSettings.TwoJoysticks && controlTypeLabel?.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
        {
            label.Text = TwoJoysticksText;
        }
    }

    private static AnimationPlayer? Clips(Panel panel) => panel.GetComponent<AnimationPlayer>();

    private void StartChange(Panel? oldPanel, Panel? newPanel)
    {
        if (oldPanel is not null && newPanel is not null)
        {
            StartSequence(ChangingPanels(oldPanel, newPanel));
        }
    }

    private IEnumerator ChangingPanels(Panel oldPanel, Panel newPanel)
    {
        oldPanel.CatchesTouches = false;
        var oldClips = Clips(oldPanel);
        oldClips?.Play(PanelClips.HideName);
        yield return new WaitForSeconds(oldClips?.GetClipLength(PanelClips.HideName) ?? 0f);
        oldPanel.Active = false;
        newPanel.Active = true;
        newPanel.CatchesTouches = true;
        Clips(newPanel)?.Play(PanelClips.ShowName);
    }
}
