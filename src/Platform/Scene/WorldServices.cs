namespace ZenithWing.Platform.Scene;

/// <summary>
/// What one world keeps of its one-of-a-kind services and of the state that game types hold per run (a
/// service component's instance, a pool, a cached look-up), keyed by type. Each <see cref="World"/> has its
/// own, so two worlds never see each other's services and a new world starts from nothing. A slot is an
/// array index fixed per type for the process, so a look-up is an index and a type test, with no allocation.
/// </summary>
public sealed class WorldServices
{
    private object?[] slots = new object?[32];

    /// <summary>The <typeparamref name="T"/> kept in this world, made on first use.</summary>
    public T Of<T>()
        where T : class, new()
    {
        var index = Slot<T>.Index;
        if (index < slots.Length && slots[index] is T kept)
        {
            return kept;
        }

        var made = new T();
        Put(index, made);
        return made;
    }

    /// <summary>The <typeparamref name="T"/> kept in this world, or none.</summary>
    public T? Find<T>()
        where T : class
    {
        var index = Slot<T>.Index;
        return index < slots.Length ? slots[index] as T : null;
    }

    /// <summary>Keeps <paramref name="value"/> as this world's <typeparamref name="T"/> (none clears it).</summary>
    public void Set<T>(T? value)
        where T : class => Put(Slot<T>.Index, value);

    private void Put(int index, object? value)
    {
        if (index >= slots.Length)
        {
            if (value == null)
            {
                return;
            }

            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }

        slots[index] = value;
    }

    // A type's slot number, handed out once per process on the type's first use; the numbers are fixed, not state.
    private static class Slot<T>
    {
        public static readonly int Index = SlotNumbers.Next();
    }

    private static class SlotNumbers
    {
        private static int last = -1;

        public static int Next() => Interlocked.Increment(ref last);
    }
}
