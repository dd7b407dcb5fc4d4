using TankArena.Platform.Animation;

namespace TankArena.Platform.Ui;

/// <summary>The stock clips of a panel: "show_panel" fades and scales it in, "hide_panel" fades it out.</summary>
public static class PanelClips
{
    public const string ShowName = "show_panel";
    public const string HideName = "hide_panel";

    /// <summary>Seconds "show_panel" lasts.</summary>
    public const float ShowLength = 0.35f;

    /// <summary>Seconds "hide_panel" lasts.</summary>
    public const float HideLength = 0.25f;

    /// <summary>The scale a panel starts "show_panel" from.</summary>
    public const float ShowStartScale = 0.9f;

    /// <summary>Opacity 0 to exactly 1 and scale 0.9 to 1, easing out, over <see cref="ShowLength"/>.</summary>
    public static AnimationClip Show(Panel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var clip = new AnimationClip(ShowName, ShowLength);
        clip.AddTrack(FloatCurve.Linear(0f, 0f, ShowLength, 1f), v => panel.Opacity = v);
        clip.AddTrack(FloatCurve.EaseOut(0f, ShowStartScale, ShowLength, 1f), v => panel.Scale = v);
        return clip;
    }

    /// <summary>Opacity 1 to exactly 0 over <see cref="HideLength"/>, at full scale.</summary>
    public static AnimationClip Hide(Panel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var clip = new AnimationClip(HideName, HideLength);
        clip.AddTrack(FloatCurve.Linear(0f, 1f, HideLength, 0f), v => panel.Opacity = v);
        clip.AddTrack(FloatCurve.Constant(1f), v => panel.Scale = v);
        return clip;
    }
}
