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

    /// <summary>The arenas with a level file of their own: level01 to level08, at scene indices 3 to 10.</summary>
    public const int LevelCount = 8;

    /// <summary>The later battles (indices 11 to 34) take turns among the last levels, so none of them is easy again.</summary>
    public const int RepeatedLevels = 4;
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
        list.Add("truck hunt", static scene => TruckHuntScene.Build(scene, GunModel.Build));
        for (var i = 1; i <= BattleCount; i++)
        {
            var name = $"battle {i}";
            list.Add(name, BattleScene.ForLevel(LevelFileFor(FirstBattle - 1 + i)));
        }

        list.Add("map selection", MapSelectionScene.Build);
        list.Add("walker grounds", Placeholder("walker grounds"));
        list.Add("goblin camp", Placeholder("goblin camp"));
        list.Add("showroom", Placeholder("showroom"));
        list.Add("commander choice", CommanderChoiceScene.Build);
        list.Add("renderer demo", DemoScene.Build);
        return list;
    }

    /// <summary>
    /// The level file a battle at <paramref name="sceneIndex"/> plays: level0N at index 2 + N for the first eight;
    /// beyond them the last <see cref="RepeatedLevels"/> levels in turn, each battle keeping its own (longer) time.
    /// </summary>
    public static string LevelFileFor(int sceneIndex)
    {
        var number = sceneIndex - FirstBattle + 1;
        if (number > LevelCount)
        {
            number = LevelCount - RepeatedLevels + 1 + ((number - LevelCount - 1) % RepeatedLevels);
        }

        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level{Math.Max(1, number):00}.txt");
    }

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
