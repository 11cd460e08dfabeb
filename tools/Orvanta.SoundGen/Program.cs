/*
 * Finds the repository root, renders the listed sounds one by one, and writes each as a WAV file,
 * replacing any file of that name. The search starts at the program's own folder and falls back to
 * the working directory.
 */
using Orvanta.SoundGen;

// Usage: dotnet run --project tools/Orvanta.SoundGen
// Synthesises every sound of the game into resources/Sounds. Same code, same bytes.
var root = FindRepoRoot(AppContext.BaseDirectory) ?? FindRepoRoot(Directory.GetCurrentDirectory())
    ?? throw new InvalidOperationException("Run the sound generator inside the Orvanta repository (no Orvanta.slnx found above).");
var dir = Path.Combine(root, "resources", "Sounds");
Directory.CreateDirectory(dir);

// Holds methods rather than finished mixers, so a sound is rendered only when the loop below
// reaches it. The name becomes the file name.
var sounds = new (string Name, Func<Mixer> Make)[]
{
    ("music_selection", Music.Selection),
    ("music_dressing", Music.Dressing),
    ("music_jury", Music.Jury),
    ("sfx_tap", Effects.Tap),
    ("sfx_equip", Effects.Equip),
    ("sfx_star", Effects.Star),
    ("sfx_unlock", Effects.Unlock),
    ("sfx_shutter", Effects.Shutter),
    ("sfx_crown", Effects.Crown),
    ("sfx_present", Effects.Present),
};

long total = 0;
foreach (var (name, make) in sounds)
{
    var bytes = Wav.Encode(make());
    File.WriteAllBytes(Path.Combine(dir, name + ".wav"), bytes);
    total += bytes.Length;
    Console.WriteLine($"{name}.wav: {bytes.Length / 1024} KiB");
}

Console.WriteLine($"{sounds.Length} sounds, {total / 1024} KiB");
return 0;

static string? FindRepoRoot(string start)
{
    // Climbs from start towards the drive root, whose Parent is null, and stops at the first
    // folder holding the solution file.
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Orvanta.slnx")))
        {
            return dir.FullName;
        }
    }

    return null;
}
