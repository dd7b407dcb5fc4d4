using TankArena.Platform;

namespace TankArena.Game.Scenes;

/// <summary>
/// The game's scene list. Indices are part of the game's rules (a battle's length follows from its index,
/// the menu is 1, restart reloads the current index), so scenes are only ever appended here.
/// </summary>
public static class GameScenes
{
    public const int Boot = 0;
    public const int MainMenu = 1;
    public const int TruckHunt = 2;
    public const int FirstBattle = 3;
    public const int BattleCount = 32;
    public const int MapSelection = 35;
    public const int WalkerGrounds = 36;
    public const int GoblinCamp = 37;
    public const int Showroom = 38;
    public const int CommanderChoice = 39;

    /// <summary>The renderer's show scene, until the real scenes exist.</summary>
    public const int RendererDemo = 40;

    /// <summary>Builds the list; scenes not made yet are empty placeholders carrying only their title.</summary>
    public static SceneList Create()
    {
        var list = new SceneList();
        list.Add("boot", scene => scene.CreateObject("boot").AddComponent<SceneJump>().Target = RendererDemo);
        list.Add("main menu", Placeholder("main menu"));
        list.Add("truck hunt", Placeholder("truck hunt"));
        for (var i = 1; i <= BattleCount; i++)
        {
            var name = $"battle {i}";
            list.Add(name, Placeholder(name));
        }

        list.Add("map selection", Placeholder("map selection"));
        list.Add("walker grounds", Placeholder("walker grounds"));
        list.Add("goblin camp", Placeholder("goblin camp"));
        list.Add("showroom", Placeholder("showroom"));
        list.Add("commander choice", Placeholder("commander choice"));
        list.Add("renderer demo", DemoScene.Build);
        return list;
    }

    private static Action<Scene> Placeholder(string title) => scene => scene.CreateObject(title);
}
