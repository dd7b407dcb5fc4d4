using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Diagnostics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;

namespace TankArena.Game.Tests.Support;

/// <summary>
/// The host of a game test: puts the class-wide values back as at application start, builds one scene at its
/// index (empty scenes before it unless the test gives its own) or loads one of the game's real scenes, and
/// steps the headless host with scripted input. Hook failures are thrown unless the options say otherwise.
/// </summary>
internal sealed class GameHost : IDisposable
{
    /// <summary>Where <see cref="Tap"/> lands by default: open ground, clear of every button of the battle screen.</summary>
    public static readonly Vector2 OpenGround = new(640f, 500f);

    private GameHost(SceneList scenes, HeadlessHostOptions? options, Action<GameHost>? beforeLoad, int sceneIndex)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost(scenes, options);
        beforeLoad?.Invoke(this);
        Host.LoadScene(sceneIndex);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public InputScript Input => Host.Input;

    public Scene Scene => Host.Scene;

    public GameTime Time => Host.Engine.Time;

    public GameLog Log => Host.Log;

    /// <summary>
    /// Builds <paramref name="build"/> as scene <paramref name="sceneIndex"/> and loads it. <paramref name="before"/>
    /// adds the scenes in front of it (a boot scene, a menu); empty ones fill the rest. <paramref name="beforeLoad"/>
    /// runs once the engine exists and before the scene loads (saved settings, fake ad services, a boot run).
    /// </summary>
    public static GameHost At(int sceneIndex, Action<Scene> build, HeadlessHostOptions? options = null, Action<SceneList>? before = null, Action<GameHost>? beforeLoad = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        var scenes = new SceneList();
        before?.Invoke(scenes);
        while (scenes.Count < sceneIndex)
        {
            scenes.Add("filler", static _ => { });
        }

        if (scenes.Count != sceneIndex)
        {
            throw new ArgumentException($"the scenes in front already reach index {scenes.Count - 1}", nameof(before));
        }

        scenes.Add("test scene", build);
        return new GameHost(scenes, options, beforeLoad, sceneIndex);
    }

    /// <summary>Loads scene <paramref name="sceneIndex"/> of the game's own scene list.</summary>
    public static GameHost Game(int sceneIndex, HeadlessHostOptions? options = null, Action<GameHost>? beforeLoad = null) =>
        new(GameScenes.Create(), options, beforeLoad, sceneIndex);

    /// <summary>The one behaviour of type <typeparamref name="T"/> in the loaded scene; fails the test when there is none.</summary>
    public T Find<T>()
        where T : class => Scene.FindObjectOfType<T>() ?? throw new InvalidOperationException($"the scene has no {typeof(T).Name}");

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> done, float maxSeconds) => Host.RunUntil(done, maxSeconds);

    /// <summary>A quick tap at <paramref name="at"/> (open ground when null), then the frame that sees it.</summary>
    public void Tap(Vector2? at = null, int id = 0)
    {
        Host.Input.Tap(at ?? OpenGround, id);
        Host.Step();
    }

    /// <summary>Holds <paramref name="key"/> for one frame and runs it.</summary>
    public void TapKey(KeyCode key)
    {
        Host.Input.TapKey(key);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
