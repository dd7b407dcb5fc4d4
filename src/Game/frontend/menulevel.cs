using TankArena.Platform;

namespace TankArena.Game;

/// <summary>Buttons that choose the commander for the rest of the run, or load a scene by index.</summary>
public class menulevel : Behaviour
{
    /// <summary>Every scene started from now on shows commander <paramref name="num"/>.</summary>
    public void assign_charno(int num) => TankController.charno = num;

    public void pilihlevel(int lvl) => Engine.LoadScene(lvl);
}
