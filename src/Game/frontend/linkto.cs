using TankArena.Platform;

namespace TankArena.Game;

/// <summary>A button that loads a scene by index.</summary>
public class linkto : Behaviour
{
    public void linkto1(int i) => Engine.LoadScene(i);
}
