namespace ZenithWing.Platform.Physics;

/// <summary>
/// This step's and last step's touching pairs as sorted arrays of keys. Comparing the two by one merge gives
/// the contacts that began and ended, both in key order, so events come out in the same order on every run
/// whatever order the pairs were found in.
/// </summary>
/// <remarks>
/// A key packs the two collider slots, lower first, above a low bit that records whether the contact is a
/// trigger contact. The bit is fixed when the contact begins, so the exit matches the entry even if a
/// trigger flag changes in between.
/// </remarks>
internal sealed class ContactSet
{
    private const long Dropped = long.MaxValue;

    private long[] previous = new long[256];
    private long[] current = new long[256];
    private int previousCount;
    private int currentCount;
    private bool hasDropped;

    private long[] scratch = new long[256];
    private int[] digitCounts = [];
    private long[] ended = new long[64];
    private int[] began = new int[64];

    /// <summary>Pairs touching after the last step.</summary>
    public int Count => currentCount;

    public int EndedCount { get; private set; }

    public int BeganCount { get; private set; }

    public static long Key(int slotA, int slotB, bool trigger)
    {
        var low = Math.Min(slotA, slotB);
        var high = Math.Max(slotA, slotB);
        return (((long)low << 32) | (uint)high) << 1 | (trigger ? 1L : 0L);
    }

    public static int LowSlot(long key) => (int)(key >> 33);

    public static int HighSlot(long key) => (int)((key >> 1) & 0xFFFF_FFFF);

    public static bool IsTrigger(long key) => (key & 1) != 0;

    /// <summary>The key of a contact that ended this step.</summary>
    public long Ended(int n) => ended[n];

    /// <summary>The key of a contact that began this step.</summary>
    public long Began(int n) => current[began[n]];

    /// <summary>Makes room for <paramref name="capacity"/> touching pairs a step among <paramref name="slots"/> collider slots.</summary>
    public void Reserve(int capacity, int slots)
    {
        Grow(ref previous, capacity);
        Grow(ref current, capacity);
        Grow(ref scratch, capacity);
        Grow(ref ended, capacity);
        Grow(ref began, capacity);
        var buckets = 1 << DigitBits(slots);
        if (digitCounts.Length < buckets)
        {
            digitCounts = new int[buckets];
        }
    }

    private static void Grow<T>(ref T[] array, int capacity)
    {
        if (array.Length < capacity)
        {
            Array.Resize(ref array, capacity);
        }
    }

    private static int DigitBits(int slotLimit)
    {
        var slotBits = Math.Max(1, 32 - int.LeadingZeroCount(Math.Max(1, slotLimit - 1)));
        var totalBits = 2 * slotBits;
        var passes = (totalBits + 10) / 11;
        return (totalBits + passes - 1) / passes;
    }

    /// <summary>Moves this step's pairs to last step's and starts an empty set.</summary>
    public void BeginStep()
    {
        (previous, current) = (current, previous);
        previousCount = currentCount;
        currentCount = 0;
        EndedCount = 0;
        BeganCount = 0;
    }

    /// <summary>Adds a touching pair when <paramref name="touching"/> is set; the key is written either way, without a branch.</summary>
    public void AddIf(long key, bool touching)
    {
        if (currentCount == current.Length)
        {
            Array.Resize(ref current, current.Length * 2);
        }

        current[currentCount] = key;
        currentCount += touching ? 1 : 0;
    }

    /// <summary>Sorts this step's pairs and lists the contacts that began and ended since the last step.</summary>
    /// <param name="slotLimit">One more than the highest slot any key names.</param>
    public void Compare(int slotLimit)
    {
        SortCurrent(slotLimit);
        int p = 0, c = 0;
        while (p < previousCount || c < currentCount)
        {
            var before = p < previousCount ? previous[p] >> 1 : long.MaxValue;
            var now = c < currentCount ? current[c] >> 1 : long.MaxValue;
            if (before < now)
            {
                Push(ref ended, EndedCount++, previous[p++]);
            }
            else if (now < before)
            {
                Push(ref began, BeganCount++, c++);
            }
            else
            {
                // Still touching: keep the kind the contact began with.
                current[c] = (current[c] & ~1L) | (previous[p] & 1L);
                p++;
                c++;
            }
        }
    }

    // Radix sort on the two slots packed side by side: a few linear passes instead of a comparison sort's
    // n log n unpredictable branches. Within one step every pair is unique, so the trigger bit can be ignored.
    private void SortCurrent(int slotLimit)
    {
        var n = currentCount;
        if (n < 64)
        {
            Array.Sort(current, 0, n);
            return;
        }

        if (scratch.Length < current.Length)
        {
            scratch = new long[current.Length];
        }

        var slotBits = Math.Max(1, 32 - int.LeadingZeroCount(Math.Max(1, slotLimit - 1)));
        var totalBits = 2 * slotBits;
        var passes = (totalBits + 10) / 11;
        var digitBits = DigitBits(slotLimit);
        var buckets = 1 << digitBits;
        if (digitCounts.Length < buckets)
        {
            digitCounts = new int[buckets];
        }

        var mask = buckets - 1;
        var from = current;
        var to = scratch;
        for (var pass = 0; pass < passes; pass++)
        {
            var shift = pass * digitBits;
            Array.Clear(digitCounts, 0, buckets);
            for (var i = 0; i < n; i++)
            {
                digitCounts[(int)(Packed(from[i], slotBits) >> shift) & mask]++;
            }

            var sum = 0;
            for (var d = 0; d < buckets; d++)
            {
                var count = digitCounts[d];
                digitCounts[d] = sum;
                sum += count;
            }

            for (var i = 0; i < n; i++)
            {
                var key = from[i];
                to[digitCounts[(int)(Packed(key, slotBits) >> shift) & mask]++] = key;
            }

            (from, to) = (to, from);
        }

        current = from;
        scratch = to;
    }

    private static long Packed(long key, int slotBits) => ((long)LowSlot(key) << slotBits) | (uint)HighSlot(key);

    /// <summary>Forgets a contact that began this step before its entry was delivered.</summary>
    public void DropBegan(int n)
    {
        current[began[n]] = Dropped;
        hasDropped = true;
    }

    /// <summary>Removes dropped contacts, keeping the order.</summary>
    public void Compact()
    {
        if (!hasDropped)
        {
            return;
        }

        hasDropped = false;
        var kept = 0;
        for (var i = 0; i < currentCount; i++)
        {
            if (current[i] != Dropped)
            {
                current[kept++] = current[i];
            }
        }

        currentCount = kept;
    }

    /// <summary>True when the two slots touched at the last step.</summary>
    public bool Contains(int slotA, int slotB)
    {
        var wanted = Key(slotA, slotB, false) >> 1;
        if (hasDropped)
        {
            // Mid-delivery the array has holes and is no longer sorted.
            for (var i = 0; i < currentCount; i++)
            {
                if (current[i] != Dropped && current[i] >> 1 == wanted)
                {
                    return true;
                }
            }

            return false;
        }

        int lo = 0, hi = currentCount - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var k = current[mid] >> 1;
            if (k == wanted)
            {
                return true;
            }

            if (k < wanted)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return false;
    }

    private static void Push<T>(ref T[] array, int index, T value)
    {
        if (index == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
        }

        array[index] = value;
    }
}
