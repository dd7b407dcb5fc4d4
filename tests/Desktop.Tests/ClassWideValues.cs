namespace TankArena.Desktop.Tests;

/// <summary>Tests that run the game in this process share its class-wide values, so they run one at a time, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideValues
{
    public const string Name = "class-wide values";
}
