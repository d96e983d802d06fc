using System.Text.Encodings.Web;
using System.Text.Json;
using CsCheck;
using Host.Audio;
using Host.Data;
using Host.Tests.Data;
using Host.Touch;
using TestKit;

namespace Host.Tests.Properties;

public class RoundTripLaws
{
    [Fact]
    public void A_wav_written_then_read_gives_the_samples_back() =>
        Gen.Select(Gen.Float[-1f, 1f].Array[0, 400], Gen.Int[1, 2], Gen.OneOf(22050, 44100, 48000)).Sample((samples, channels, rate) =>
        {
            samples = samples[..(samples.Length / channels * channels)];
            var bytes = WavWriter.Encode(samples, channels, rate);
            var pcm = WavReader.Read(bytes, "round-trip.wav");
            Assert.Equal((channels, rate, samples.Length), (pcm.Channels, pcm.SampleRate, pcm.Samples.Length));
            for (int i = 0; i < samples.Length; i++)
                Assert.True(Math.Abs(pcm.Samples[i] - samples[i]) <= 0.5f / 32767f + 1e-7f, $"sample {i}: {samples[i]} came back as {pcm.Samples[i]}");
            Assert.Equal(bytes, WavWriter.Encode(pcm.Samples, channels, rate));
        });

    // Steps that a recording could produce: frames never go back, a finger moves or lifts only while it is down.
    static readonly Gen<FingerStep[]> Script =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 31], Gen.Float[-2000f, 2000f], Gen.Float[-2000f, 2000f], Gen.Bool).Array[1, 60]
        .Select(raw =>
        {
            var down = new HashSet<int>();
            int frame = 1;
            return raw.Select(r =>
            {
                var (gap, finger, x, y, lift) = r;
                frame += gap;
                var action = !down.Contains(finger) ? FingerAction.Down : lift ? FingerAction.Up : FingerAction.Move;
                if (action == FingerAction.Up) down.Remove(finger); else down.Add(finger);
                return new FingerStep(frame, finger, new Vec2(x, y), action);
            }).ToArray();
        });

    [Fact]
    public void A_finger_script_written_then_parsed_gives_the_steps_back() =>
        Script.Sample(steps =>
        {
            string text = string.Join("\n", steps.Select(FingerScript.Format));
            var back = FingerScript.Parse(text, "recorded.txt").Steps;
            Assert.Equal(steps.Length, back.Count);
            for (int i = 0; i < steps.Length; i++)
            {
                var (want, got) = (steps[i], back[i]);
                Assert.Equal((want.Frame, want.Finger, want.Action), (got.Frame, got.Finger, got.Action));
                Assert.True(Vec2.Distance(want.Position, got.Position) < 0.01f, $"step {i}: {want.Position} came back as {got.Position}");
                Assert.Equal(FingerScript.Format(want), FingerScript.Format(got));
            }
        });

    // The level generator writes numbers as shortest round-trip decimals and texts as raw UTF-8, like this writer.
    static readonly JsonSerializerOptions GeneratorStyle = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static readonly Gen<(double speed, string label, double x, double y)> Values =
        Gen.Select(Gen.Double[-1e4, 1e4], Gen.String, Gen.Double[-50, 50], Gen.Double[-50, 50]);

    [Fact]
    public void Scene_values_written_the_generators_way_load_back_equal() =>
        Values.Array[1, 12].Sample(values =>
        {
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
            world.Scenes.Source = new SceneLoader(content.Root, typeof(Door).Assembly);
            Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));
            for (int i = 0; i < values.Length; i++)
            {
                var (speed, label, x, y) = values[i];
                var door = world.Scene.Find($"E{i}")!.GetComponent<Door>()!;
                Assert.Equal((float)speed, door.Speed);
                Assert.Equal(label, door.Label);
                Assert.Equal(new Vec3((float)y, (float)x, (float)speed), door.Offset);
                Assert.Equal(new Vec3((float)x, (float)y, 0f), door.Entity.Position);
            }
        }, iter: 40);
}
