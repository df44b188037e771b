/*
 * Reads option and value pairs from the command line over a set of defaults, then runs the island
 * until it exits; an unknown option ends with code 2.
 */
using System.Globalization;
using BareMonoGame;

// dotnet BareMonoGame.dll [--frames N] [--warm-up N] [--size WxH] [--trees N]
int frames = 1260, warmUp = 300, width = 540, height = 960, trees = 215;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string value = args[i + 1];
    switch (args[i])
    {
        case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--warm-up": warmUp = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--trees": trees = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--size":
            var parts = value.Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}");
            return 2;
    }
}
// At least one frame must follow the warm-up, since the averages divide by that count: 200 frames
// with a warm-up of 300 become 301.
using var island = new BareIsland(width, height, trees, warmUp, Math.Max(frames, warmUp + 1));
island.Run();
return 0;
