namespace TankArena.Platform.Tests.Storage;

/// <summary>A theory about Unix special files (named pipes, devices), which Windows folders do not hold.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs Unix special files";
        }
    }
}
