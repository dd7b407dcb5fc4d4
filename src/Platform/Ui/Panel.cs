using System.Numerics;
using TankArena.Platform.Animation;

namespace TankArena.Platform.Ui;

/// <summary>
/// A group of user-interface elements shown and hidden together. Its opacity (0..1) multiplies the drawn opacity
/// of everything under it; when it catches no touches, nothing under it is hit by a ray cast; its active flag is
/// its scene object's. Code tells a shown panel by an opacity of exactly 1, so the stock clips end on exact values.
/// A panel is only a group: to block touches to what lies beneath, give it a background image.
/// </summary>
public sealed class Panel : Component
{
    private float _opacity = 1f;

    /// <summary>0 invisible .. 1 opaque; values outside are clamped, NaN reads as 0.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether touches reach the elements under this panel.</summary>
    public bool CatchesTouches { get; set; } = true;

    /// <summary>The panel's scene object's own active flag.</summary>
    public bool Active
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>Uniform scale of the panel's transform in x and y (the stock clips scale a panel in).</summary>
    public float Scale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new Vector3(value, value, Transform.LocalScale.Z);
    }

    /// <summary>Gives the panel an animation player (its own, when it has one) holding "show_panel" and "hide_panel".</summary>
    public AnimationPlayer AddStockClips()
    {
        var player = GetComponent<AnimationPlayer>() ?? SceneObject.AddComponent<AnimationPlayer>();
        player.AddClip(PanelClips.Show(this));
        player.AddClip(PanelClips.Hide(this));
        return player;
    }

    /// <summary>The product of the opacities of every panel from <paramref name="obj"/> up to the top.</summary>
    public static float InheritedOpacity(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var opacity = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Panel panel)
                {
                    opacity *= panel._opacity;
                }
            }
        }

        return opacity;
    }
}
