namespace TankArena.Platform.Tests.Ads;

/// <summary>Keeps every ad-network event its object receives, with the frame it came in.</summary>
internal sealed class EventRecorder : Behaviour
{
    public List<(string Event, long Frame)> Events { get; } = [];

    // The network calls its listeners by this exact name.
#pragma warning disable IDE1006
    public void onAdEventReceived(string ev) => Events.Add((ev, Time.FrameCount));
#pragma warning restore IDE1006
}
