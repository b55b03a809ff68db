/*
 * Generates the effects and the music loop and writes them as WAV files into content/sounds. Each
 * sound is rendered in memory, brought to its loudness target and saved, with a line of
 * measurements printed for checking. Bad arguments or a missing root return 2 before anything is
 * written.
 */
using Forkway.Tools.SoundSynth;

string? root = null;
if (args.Length == 2 && args[0] == "--root")
{
    root = args[1];
}
else if (args.Length != 0)
{
    Console.Error.WriteLine("usage: SoundSynth [--root <repository>]");
    return 2;
}

root ??= FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory);
if (root is null)
{
    Console.Error.WriteLine("cannot find the repository root (a folder with Directory.Build.props and content/); pass --root");
    return 2;
}

var outDir = Path.Combine(root, "content", "sounds");
Directory.CreateDirectory(outDir);

// Effects share one loudness so none stands out; the music sits about 12 dB under them.
const float effectRmsDb = -18f;
// Level applies the smaller of the two gains, so a spiky sound stops at this peak and stays below
// the RMS target.
const float effectPeakDb = -3f;
const float musicRmsDb = effectRmsDb - 12f;
const float musicPeakDb = -6f;

(string Name, Func<float[]> Make)[] effects =
[
    ("click", Effects.Click),
    ("crash", Effects.Crash),
    ("best", Effects.Best),
    ("levelup", Effects.LevelUp),
    ("correct", Effects.Correct),
    ("wrong", Effects.Wrong),
];

foreach (var (name, make) in effects)
{
    var samples = make();
    // Fading comes before levelling because it lowers the RMS that Level measures. The ramps are
    // 22 and 441 samples long.
    Loudness.Fade(samples, 0.0005f, 0.01f);
    Loudness.Level(samples, effectRmsDb, effectPeakDb);
    Save(name, samples);
}

// No fades on the loop: its ends already meet.
var music = MusicLoop.Render();
Loudness.Level(music, musicRmsDb, musicPeakDb);
Save("music", music);
return 0;

void Save(string name, float[] samples)
{
    var path = Path.Combine(outDir, name + ".wav");
    WavFile.Save(path, samples);
    // Invariant formatting keeps the decimal point the same under any system language.
    Console.WriteLine(FormattableString.Invariant(
        $"{name}.wav  {samples.Length / (float)WavFile.SampleRate:0.000} s  peak {Loudness.Db(Loudness.Peak(samples)):0.0} dBFS  rms {Loudness.Db(Loudness.Rms(samples)):0.0} dBFS"));
}

static string? FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
        {
            return dir.FullName;
        }
    }

    return null;
}
