/*
 * Renders each clip in the table in turn, encodes it as WAV and writes it to the output folder,
 * replacing any file of the same name. Fixed seeds and pitches in the table make the result
 * repeatable, so changing one alters the clip.
 */
using RagdollBlade.Tools.SoundGenerator;

// Writes the game's synthesised clips as mono 16-bit WAV files. Every run writes the same bytes.
// Usage: sound-generator [output folder]; by default assets/Sounds of the repository around the
// working directory.
var output = args.Length > 0 ? args[0] : DefaultOutput();
Directory.CreateDirectory(output);

// Holds delegates, so a clip is rendered only when the loop below reaches it; the name becomes the
// file name without its extension.
var clips = new (string Name, Func<Signal> Render)[]
{
    ("hit_0", () => FightSounds.Hit(11, 1f)),
    ("hit_1", () => FightSounds.Hit(12, 0.85f)),
    ("hit_2", () => FightSounds.Hit(13, 1.2f)),
    ("slash_0", () => FightSounds.Slash(21, 2600f)),
    ("slash_1", () => FightSounds.Slash(22, 3400f)),
    ("death_0", () => FightSounds.Death(31)),
    ("invincible_hit_0", () => FightSounds.InvincibleHit(41)),
    ("clash_0", () => FightSounds.WeaponClash(51, 1f)),
    ("clash_1", () => FightSounds.WeaponClash(52, 1.12f)),
    ("shield_hit_0", () => FightSounds.ShieldHit(61)),
    ("cut_0", () => FightSounds.Cut(71, 1800f)),
    ("cut_1", () => FightSounds.Cut(72, 1200f)),
    ("bgm_battle", BattleLoop.Render),
    ("jingle_clear", Jingles.LevelClear),
};

foreach (var (name, render) in clips)
{
    var path = Path.Combine(output, name + ".wav");
    var bytes = WavFile.Encode(render());
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{path} ({bytes.Length / 1024} KiB)");
}

static string DefaultOutput()
{
    // Climbs from the working directory to the root, and the nearest folder holding the solution
    // file wins. Past the root, Parent is null and the loop ends in the exception.
    for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "RagdollBlade.slnx")))
        {
            return Path.Combine(folder.FullName, "assets", "Sounds");
        }
    }

    throw new InvalidOperationException("Run inside the repository or name the output folder.");
}
