/*
 * Checks by random sampling that finger scripts survive being written as text and parsed back. The
 * generator turns raw numbers into step sequences that are possible for real fingers, and the law
 * formats them, parses the text and compares step by step.
 */
using CsCheck;
using Host.Touch;

namespace Host.Tests.Properties;

public class FingerScriptLaws
{
    // Steps that a recording could produce: frames never go back, a finger moves or lifts only while it is down.
    static readonly Gen<FingerStep[]> Script =
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, 31], Gen.Float[-2000f, 2000f], Gen.Float[-2000f, 2000f], Gen.Bool).Array[1, 60]
        .Select(raw =>
        {
            // These two variables carry state from step to step, so they are created anew for each
            // script, and ToArray runs the lazy query once, in order.
            var down = new HashSet<int>();
            int frame = 1;
            return raw.Select(r =>
            {
                var (gap, finger, x, y, lift) = r;
                frame += gap;
                // The lift flag counts only for a finger that is down; a raised finger can only go
                // down.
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
                // Positions may lose a little in the text, hence the tolerance; formatting the
                // parsed step must still give the same text.
                Assert.True(Vec2.Distance(want.Position, got.Position) < 0.01f, $"step {i}: {want.Position} came back as {got.Position}");
                Assert.Equal(FingerScript.Format(want), FingerScript.Format(got));
            }
        });
}
