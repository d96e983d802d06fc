/*
 * Runs short scripts against a SampleQueue of capacity four to pin its order, wrapping and
 * overflow. A script is split into operations, a write turning its digits into samples and a read
 * appending what it got to one list. That list and the queue's final Count are then compared with
 * the expected values.
 */
using Host.Audio;

namespace Host.Tests.Audio;

public class SampleQueueTests
{
    /// <summary>Scripts on a queue of four: "w123" writes the samples 1, 2, 3; "r2" reads up to two.</summary>
    public static TheoryData<string, string, string, int> Scripts => new()
    {
        { "first in first out", "w12 r1 w3 r9", "123", 0 },
        { "reads stop at what is queued", "w1234 r2", "12", 2 },
        { "writes wrap round the end", "w123 r2 w456 r9", "123456", 0 },
        { "a full queue drops the oldest", "w123 w45 r9", "2345", 0 },
        { "a long write keeps its newest", "w123456 r9", "3456", 0 },
        { "dropping after a wrap", "w123 r2 w4567 r9", "124567", 0 },
        { "reads wrap round the end", "w1234 r3 w56 r9", "123456", 0 },
        { "an empty queue reads nothing", "r3 w1 r9 r9", "1", 0 },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_queue_hands_out_samples_oldest_first_and_makes_room_by_dropping_the_oldest(
        string label, string script, string read, int left)
    {
        var queue = new SampleQueue(4);
        var got = new List<float>();
        foreach (var op in script.Split(' '))
        {
            // A write uses its digits as samples; a read has one digit, its buffer size, so r9
            // asks for more than the queue can hold.
            var digits = op[1..].Select(c => (float)(c - '0')).ToArray();
            if (op[0] == 'w')
            {
                queue.Write(digits);
                continue;
            }
            var into = new float[(int)digits[0]];
            // Read returns how many samples it delivered, and the unused tail of the buffer is cut
            // off. After "w123 r2 w4567", sample 3 is dropped to make room, so the reads give 12
            // and then 4567.
            got.AddRange(into[..queue.Read(into)]);
        }
        Assert.Equal(read, string.Concat(got.Select(v => (int)v)));
        Assert.True(left == queue.Count, label);
    }
}
