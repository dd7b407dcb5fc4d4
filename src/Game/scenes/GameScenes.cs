using TankArena.Game.Content;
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

    /// <summary>Every battle has a level file of its own: level01 to level32, at scene indices 3 to 34.</summary>
    public const int LevelCount = BattleCount;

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
        list.Add("boot", BootScene.Build);
        list.Add("main menu", MainMenuScene.Build);
        list.Add("truck hunt", TruckHuntScene.Build);
        for (var i = 1; i <= BattleCount; i++)
        {
            var name = $"battle {i}";
            list.Add(name, BattleScene.ForLevel(LevelFileFor(FirstBattle - 1 + i)));
        }

        list.Add("map selection", MapSelectionScene.Build);
        list.Add("walker grounds", WalkerGroundsScene.Build);
        list.Add("goblin camp", GoblinCampScene.Build);
        list.Add("showroom", ShowroomScene.Build);
        list.Add("commander choice", CommanderChoiceScene.Build);
        list.Add("renderer demo", DemoScene.Build);
        return list;
    }

    /// <summary>The level file a battle at <paramref name="sceneIndex"/> plays: level0N at index 2 + N.</summary>
    public static string LevelFileFor(int sceneIndex) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level{Math.Clamp(sceneIndex - FirstBattle + 1, 1, LevelCount):00}.txt");

    /// <summary>
    /// Whether scene <paramref name="index"/> of <paramref name="scenes"/> is a real scene rather than a placeholder
    /// waiting for its builder: the menu shows buttons to placeholders, but they cannot be pressed.
    /// </summary>
    public static bool IsBuilt(SceneList scenes, int index)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        return scenes.Contains(index) && scenes[index].Build.Target is not PlaceholderScene;
    }

    private static Action<Scene> Placeholder(string title) => new PlaceholderScene(title).Build;
}
