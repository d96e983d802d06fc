/*
 * Checks that data survives being written and read again, using random values from CsCheck. The
 * first law sends samples through WavWriter and WavReader; the second writes scene JSON to a
 * temporary content folder, loads it through SceneLoader and compares the Door components and
 * positions with the source values.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using CsCheck;
using Host.Audio;
using Host.Data;
using Host.Tests.Data;
using TestKit;

namespace Host.Tests.Properties;

public class RoundTripLaws
{
    [Fact]
    public void A_wav_written_then_read_gives_the_samples_back() =>
        Gen.Select(Gen.Float[-1f, 1f].Array[0, 400], Gen.Int[1, 2], Gen.OneOf(22050, 44100, 48000)).Sample((samples, channels, rate) =>
        {
            // Cuts the array to whole frames, since a stereo file needs a sample per channel: 7
            // samples in 2 channels become 6.
            samples = samples[..(samples.Length / channels * channels)];
            var bytes = WavWriter.Encode(samples, channels, rate);
            var pcm = WavReader.Read(bytes, "round-trip.wav");
            Assert.Equal((channels, rate, samples.Length), (pcm.Channels, pcm.SampleRate, pcm.Samples.Length));
            // Storing a sample as a 16-bit step of 1/32767 can shift it by half a step at most;
            // the extra 1e-7 covers float rounding.
            for (int i = 0; i < samples.Length; i++)
                Assert.True(Math.Abs(pcm.Samples[i] - samples[i]) <= 0.5f / 32767f + 1e-7f, $"sample {i}: {samples[i]} came back as {pcm.Samples[i]}");
            // Once rounded to steps, samples must not drift further, so encoding them again gives
            // identical bytes.
            Assert.Equal(bytes, WavWriter.Encode(pcm.Samples, channels, rate));
        });

    // The level generator writes numbers as shortest round-trip decimals and texts as raw UTF-8, like this writer.
    static readonly JsonSerializerOptions GeneratorStyle = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static readonly Gen<(double speed, string label, double x, double y)> Values =
        Gen.Select(Gen.Double[-1e4, 1e4], Gen.String, Gen.Double[-50, 50], Gen.Double[-50, 50]);

    [Fact]
    public void Scene_values_written_the_generators_way_load_back_equal() =>
        Values.Array[1, 12].Sample(values =>
        {
            // Offset reuses the drawn numbers in the order y, x, speed, unlike the position's x,
            // y, so mixed-up fields or axes would show.
            var entities = values.Select((v, i) => new Dictionary<string, object>
            {
                ["id"] = $"e{i}", ["name"] = $"E{i}",
                ["transform"] = new { position = new[] { v.x, v.y, 0 } },
                ["components"] = new[] { new { type = "Door", fields = new Dictionary<string, object>
                {
                    ["Speed"] = v.speed, ["Label"] = v.label, ["Offset"] = new[] { v.y, v.x, v.speed },
                } } },
            });
            using var content = new TempContent(new Dictionary<string, string>
            {
                ["build.json"] = """{ "scenes": ["main"] }""",
                ["scenes/main.json"] = JsonSerializer.Serialize(new { entities }, GeneratorStyle),
            });
            var world = new World();
            // The assembly that holds Door is passed so that the type name "Door" in the JSON can
            // be resolved.
            world.Scenes.Source = new SceneLoader(content.Root, typeof(Door).Assembly);
            Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));
            for (int i = 0; i < values.Length; i++)
            {
                var (speed, label, x, y) = values[i];
                var door = world.Scene.Find($"E{i}")!.GetComponent<Door>()!;
                // The JSON holds doubles and the field is a float, so the expected value is
                // narrowed the same way and compared without tolerance.
                Assert.Equal((float)speed, door.Speed);
                Assert.Equal(label, door.Label);
                Assert.Equal(new Vec3((float)y, (float)x, (float)speed), door.Offset);
                Assert.Equal(new Vec3((float)x, (float)y, 0f), door.Entity.Position);
            }
        }, iter: 40);
}
