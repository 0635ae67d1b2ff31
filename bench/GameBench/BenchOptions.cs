namespace Hexhammer.Bench;

/// <summary>
/// The size of a run: <c>--radius N</c> (each of the 4 layers a disc of that radius),
/// <c>--jackhammers N</c>, <c>--frames N</c> measured; <c>--cold</c> measures without the
/// settling run first.
/// </summary>
public sealed record BenchOptions(int Radius, int Jackhammers, int Frames, bool Cold = false)
{
    public static readonly BenchOptions Default = new(20, 200, 600);

    public static BenchOptions Parse(string[] args)
    {
        var options = Default;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--cold")
            {
                options = options with { Cold = true };
                continue;
            }
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out var value) || value < 0)
                throw new ArgumentException($"'{name}' needs a whole number of 0 or more after it.");
            options = name switch
            {
                "--radius" => options with { Radius = value },
                "--jackhammers" => options with { Jackhammers = value },
                "--frames" => value > 0 ? options with { Frames = value } : throw new ArgumentException("'--frames' needs at least 1."),
                _ => throw new ArgumentException($"Unknown option '{name}'; the options are --radius N, --jackhammers N, --frames N and --cold."),
            };
            i++;
        }
        return options;
    }
}
