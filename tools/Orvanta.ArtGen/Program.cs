/*
 * Runs the art generator from the command line: finds the repository root, creates one shared
 * ArtContext, then runs the art sets in order of name and prints file counts. That order matters,
 * because a set may read pictures an earlier one wrote. With --only, sets whose name is not
 * exactly equal, case included, are skipped.
 */
using System.Diagnostics;
using Orvanta.ArtGen;

// Usage: dotnet run --project tools/Orvanta.ArtGen [-- [--only NAME]]
// Runs from anywhere inside the repository: the resources/ folder is found by walking up.
var only = args.Length >= 2 && args[0] == "--only" ? args[1] : null;
var root = FindRepoRoot(AppContext.BaseDirectory) ?? FindRepoRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("Run the generator inside the Orvanta repository (no Orvanta.slnx found above).");
var ctx = new ArtContext(Path.Combine(root, "resources"), Path.Combine(root, "artifacts", "preview"));

// A concrete IArtSet in this assembly is found without registration; it needs a public
// parameterless constructor.
var sets = typeof(IArtSet).Assembly.GetTypes()
    .Where(t => typeof(IArtSet).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IArtSet)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();

var clock = Stopwatch.StartNew();
foreach (var set in sets)
{
    if (only != null && set.Name != only)
    {
        continue;
    }

    var before = ctx.Written;
    set.Generate(ctx);
    Console.WriteLine($"{set.Name}: {ctx.Written - before} files");
}

Console.WriteLine($"{ctx.Written} files in {clock.Elapsed.TotalSeconds:0.0} s");
return 0;

// Climbs from start through its parents and returns null once the drive root has been passed.
static string? FindRepoRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Orvanta.slnx")))
        {
            return dir.FullName;
        }
    }

    return null;
}
