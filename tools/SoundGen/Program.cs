/*
 * Renders every SoundName except None through MelodyRecipes or EffectRecipes, encodes it with
 * WavFile, and gathers a JSON row for each. A missing recipe stops the run with an exception,
 * leaving the WAVs already written but no new table, since the table is saved last. Clip names in
 * the table match the file names without extension.
 */
using System.Text;
using Fizzmoor;
using Fizzmoor.Tools.SoundGen;

// Writes one WAV per sound name and the sound table into data/Sounds (or the folder given as the first argument).
var output = args.Length > 0 ? args[0] : FindSoundsFolder();
Directory.CreateDirectory(output);
var table = new StringBuilder("[\n");
var total = 0L;
var names = Enum.GetValues<SoundName>().Where(n => n != SoundName.None).ToArray();
for (var i = 0; i < names.Length; i++)
{
    var name = names[i];
    var isMelody = IsMelody(name);
    // Melodies arrive already finished; effects get their peak scaling and end fade here.
    var synth = (isMelody ? MelodyRecipes.Make(name) : EffectRecipes.Make(name)?.Finish(0.7))
        ?? throw new InvalidOperationException($"No recipe for {name}");
    var bytes = WavFile.Encode(synth);
    File.WriteAllBytes(Path.Combine(output, name + ".wav"), bytes);
    total += bytes.Length;
    var loop = isMelody && name.ToString().EndsWith("Loop", StringComparison.Ordinal) ? "true" : "false";
    table.Append($"  {{ \"_name\": \"{name}\", \"clip\": \"{name}\", \"volume\": 1, \"loop\": {loop} }}{(i < names.Length - 1 ? "," : "")}\n");
}
table.Append("]\n");
File.WriteAllText(Path.Combine(output, "sound_table.json"), table.ToString());
Console.WriteLine($"SoundGen: {names.Length} sounds, {total / 1024} KiB, in {output}");
return 0;

// The ending alone picks the recipe class: an effect whose name ended in Loop would be sought
// among the melodies and throw.
static bool IsMelody(SoundName n)
{
    var s = n.ToString();
    return s.EndsWith("Intro", StringComparison.Ordinal) || s.EndsWith("Loop", StringComparison.Ordinal);
}

static string FindSoundsFolder()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Fizzmoor.slnx"))) return Path.Combine(dir.FullName, "data", "Sounds");
    }
    throw new InvalidOperationException("Run inside the repository or pass the output folder.");
}
