namespace Hexhammer.Desktop;

public static class Program
{
    /// <summary>Runs the game; <c>--scene NAME</c> opens one scene on its own (look development).</summary>
    public static int Main(string[] args)
    {
        string? scene = null;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--scene") scene = args[i + 1];
        return new DesktopHost(scene).Run();
    }
}
