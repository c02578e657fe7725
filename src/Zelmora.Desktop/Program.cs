namespace Zelmora.Desktop;

/// <summary>Starts the game in a window.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args) => 0;
}
