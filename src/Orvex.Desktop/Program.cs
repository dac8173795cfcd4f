namespace Kestrune.Orvex.Desktop;

/// <summary>The desktop executable: runs the game in a window.</summary>
public static class Program
{
    public static int Main()
    {
        Console.Error.WriteLine("Orvex: the window host is not built yet.");
        return 1;
    }
}
