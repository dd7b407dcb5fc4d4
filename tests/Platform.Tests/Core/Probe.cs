/*
 * Gives timing tests methods to call by name, a sequence to run and counters to read back. Through
 * OnUpdate a test puts its own code into the frame loop.
 */
using System.Collections;

namespace TankArena.Platform.Tests.Core;

/// <summary>A behaviour that counts what happens to it, for timing tests.</summary>
internal sealed class Probe : Behaviour
{
    public int Ticks { get; private set; }

    public int FixedSteps { get; private set; }

    public List<float> TickTimes { get; } = [];

    public List<string> Steps { get; } = [];

    public Action<Probe>? OnUpdate { get; set; }

    public void Tick()
    {
        Ticks++;
        // Unscaled time lets a test measure the real gap between ticks at any time scale.
        TickTimes.Add(Time.UnscaledTime);
    }

    public void Greet() => Steps.Add("greet");

    public void Take(int amount) => Steps.Add($"take {amount}");

    public IEnumerator Routine(float wait)
    {
        Steps.Add("first");
        yield return new WaitForSeconds(wait);
        Steps.Add("second");
        yield return null;
        Steps.Add("third");
    }

    protected internal override void FixedUpdate() => FixedSteps++;

    protected internal override void Update() => OnUpdate?.Invoke(this);
}
