using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// The first time in a run of the application that a scene holding this starts, the game goes to the commander
/// choice (scene 39) instead. The flag is not saved, so every new run asks again.
/// </summary>
public class awaldisplayued : Behaviour
{
    /// <summary>The scene shown once per run.</summary>
    public const int ChoiceScene = 39;

    /// <summary>Scene 39 has been shown in this run.</summary>
    public static bool awaldisplayed;

    protected override void Start()
    {
        if (!awaldisplayed)
        {
            awaldisplayed = true;
            Engine.LoadScene(ChoiceScene);
        }
    }
}
