using TankArena.Game.Content;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>Keeps the shot's muzzle location at the tip of whichever gun the shooter holds, since each gun is a different length.</summary>
public sealed class MuzzlePoint : Behaviour
{
    private int _placedFor = -1;

    public PlayerMoveController? Shooter { get; set; }

    protected override void LateUpdate()
    {
        var weapons = Shooter?.weaponlist;
        if (weapons is null)
        {
            return;
        }

        for (var i = 0; i < weapons.Count; i++)
        {
            if (weapons[i].ActiveSelf)
            {
                if (i != _placedFor)
                {
                    _placedFor = i;
                    Transform.LocalPosition = weapons[i].Transform.LocalPosition + GunModel.Muzzle(i);
                }

                return;
            }
        }
    }
}
