using TankArena.Platform.Hosting;

namespace TankArena.Platform.Tests.Core;

/// <summary>Builds a host whose scene list holds the given builders.</summary>
internal static class TestScenes
{
    public static HeadlessHost Host(params Action<Scene>[] builders) => Host(Options(), builders);

    /// <summary>Frames of exactly one physics step, so hook sequences are easy to predict.</summary>
    public static HeadlessHostOptions Options() => new() { FrameSeconds = 0.02f };

    public static HeadlessHost Host(HeadlessHostOptions options, params Action<Scene>[] builders)
    {
        var list = new SceneList();
        for (var i = 0; i < builders.Length; i++)
        {
            list.Add($"test scene {i}", builders[i]);
        }

        return new HeadlessHost(list, options);
    }

    /// <summary>A host with one scene built by <paramref name="build"/>, already loaded.</summary>
    public static HeadlessHost Loaded(Action<Scene> build, HeadlessHostOptions? options = null)
    {
        var host = Host(options ?? Options(), build);
        host.LoadScene(0);
        return host;
    }
}
