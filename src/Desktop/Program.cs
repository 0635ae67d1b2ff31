namespace Hexhammer.Desktop;

public static class Program
{
    public static int Main() => new DesktopGame().Run();
}
