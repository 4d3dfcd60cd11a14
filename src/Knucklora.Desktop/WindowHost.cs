namespace Knucklora.Desktop;

/// <summary>Runs the game in a window (placeholder until the raylib host lands).</summary>
public static class WindowHost
{
    public static int Run(Options o)
    {
        Console.Error.WriteLine("Knucklora: the window is not available in this build; use --headless");
        return 1;
    }
}
