using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The player tank's lives as a row of icons; icon i stands for life i + 1. The tank calls <see cref="HideLife"/>
/// after every hit, and the icons of lost lives stop being drawn. Nothing draws an icon again within a scene.
/// </summary>
public class LifeBar : Behaviour
{
    /// <summary>One icon per life, in order; set by the scene builder. Missing entries are skipped.</summary>
    public Image?[]? lifeImages;

    /// <summary>Hides the icons of every life from <paramref name="restLifes"/> up; a negative count hides nothing.</summary>
    public void HideLife(int restLifes)
    {
        var icons = lifeImages;
        if (restLifes < 0 || icons is null)
        {
            return;
        }

        for (var i = icons.Length - 1; i >= restLifes; i--)
        {
            if (icons[i] is { } icon)
            {
                icon.Drawn = false;
            }
        }
    }
}
