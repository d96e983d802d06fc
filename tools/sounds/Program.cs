using Host.Audio;
using Tools.Sounds;

// Writes every sound of the book as 22050 Hz mono 16-bit WAV into the folder given (default content/sounds).
var folder = args.Length > 0 ? args[0] : Path.Combine("content", "sounds");
foreach (var (file, make) in SoundBook.All)
{
    var samples = make();
    var path = Path.Combine(folder, file);
    WavWriter.Write(path, samples, 1, Synth.Rate);
    Console.WriteLine($"{path}: {samples.Length / (float)Synth.Rate:0.00} s");
}
