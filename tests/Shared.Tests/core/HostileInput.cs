using System.Runtime.ExceptionServices;
using System.Text;

namespace Game.Tests.Common;

/// <summary>
/// Helpers for feeding readers hostile input: a thread with the smallest stack the client runs
/// readers on (so a recursion fault shows the same on every machine), the bytes a call allocates,
/// and seeded mutations of a valid input.
/// </summary>
internal static class HostileInput
{
    /// <summary>The smallest thread stack the readers must survive on.</summary>
    public const int SmallStack = 1 << 20;

    /// <summary>Runs <paramref name="action"/> on a fresh thread with a 1 MiB stack; its exception is rethrown here.</summary>
    public static void OnSmallStack(Action action)
    {
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, SmallStack);
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a background thread and waits for it up to
    /// <paramref name="limit"/>: false when it has not ended by then (a hang, left running in the
    /// background), else true, with its exception rethrown here.
    /// </summary>
    public static bool EndsWithin(TimeSpan limit, Action action)
    {
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, SmallStack)
        {
            IsBackground = true,
        };
        thread.Start();
        if (!thread.Join(limit))
        {
            return false;
        }
        failure?.Throw();
        return true;
    }

    /// <summary>Runs <paramref name="action"/> on a 1 MiB stack and gives the bytes it allocated on that thread.</summary>
    public static long AllocatedOnSmallStack(Action action)
    {
        long allocated = 0;
        OnSmallStack(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        return allocated;
    }

    /// <summary>
    /// A copy of <paramref name="input"/> with one to four random edits: a byte flipped, set to a
    /// boundary value, deleted, duplicated, or a run copied from elsewhere in the input.
    /// </summary>
    public static byte[] Mutate(byte[] input, Random random)
    {
        var bytes = new List<byte>(input);
        int edits = random.Next(1, 5);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = s_boundaries[random.Next(s_boundaries.Length)];
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 9), bytes.Count - at));
                    break;
                case 3:
                    bytes.Insert(at, bytes[at]);
                    break;
                case 4:
                    bytes[at] = (byte)random.Next(256);
                    break;
                default:
                    {
                        int from = random.Next(bytes.Count);
                        int length = Math.Min(random.Next(1, 33), bytes.Count - from);
                        bytes.InsertRange(at, bytes.GetRange(from, length));
                        break;
                    }
            }
        }
        return [.. bytes];
    }

    /// <summary>As <see cref="Mutate(byte[], Random)"/> over the UTF-8 form of a text.</summary>
    public static string Mutate(string input, Random random)
        => Encoding.UTF8.GetString(Mutate(Encoding.UTF8.GetBytes(input), random));

    // Values that sit on the edges of the encodings the readers meet: MessagePack type codes and
    // length forms, XML and JSON delimiters, a lone UTF-8 continuation byte.
    private static readonly byte[] s_boundaries =
        [0x00, 0x7F, 0x80, 0x90, 0x9F, 0xA0, 0xC0, 0xC1, 0xDC, 0xDD, 0xDE, 0xDF, 0xFF,
         (byte)'<', (byte)'>', (byte)'"', (byte)'&', (byte)'[', (byte)'{', (byte)'\\'];
}
