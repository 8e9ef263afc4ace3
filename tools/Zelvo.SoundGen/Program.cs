/*
 * Takes the sounds one at a time as SoundBank.All yields them, encodes each as WAV and overwrites
 * any file of that name.
 */
using Zelvo.SoundGen;

// Writes every sound into assets/sounds (or the folder given as the first argument).
var folder = args.Length > 0 ? args[0] : FindSoundsFolder();
Directory.CreateDirectory(folder);
foreach (var (name, rate, samples) in SoundBank.All())
{
    var path = Path.Combine(folder, name + ".wav");
    File.WriteAllBytes(path, WavFile.Encode(samples, rate));
    Console.WriteLine($"{path}  {samples.Length / (float)rate:0.00} s");
}
return 0;

static string FindSoundsFolder()
{
    // Climbs from the program's own folder; the working directory is only the fallback.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "assets")))
            return Path.Combine(dir.FullName, "assets", "sounds");
    return Path.Combine(Environment.CurrentDirectory, "assets", "sounds");
}
