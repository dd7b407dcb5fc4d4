namespace TankArena.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Tank Arena");
        return 0;
    }
}
