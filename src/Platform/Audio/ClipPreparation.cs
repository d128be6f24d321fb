using System.Collections.Concurrent;
using System.Reflection;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Audio;

/// <summary>
/// Hands a sink that converts clips (<see cref="IAudioSink.PreparesClips"/>) every clip the objects of a scene
/// hold in their components' fields (one clip or an array of them), as the scene loads, so that no clip is
/// converted on the frame it is first played.
/// </summary>
internal static class ClipPreparation
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> clipFields = new();

    public static void PrepareAll(IAudioSink sink, IReadOnlyList<SceneObject> roots)
    {
        if (!sink.PreparesClips)
        {
            return;
        }

        for (var i = 0; i < roots.Count; i++)
        {
            Visit(sink, roots[i]);
        }
    }

    private static void Visit(IAudioSink sink, SceneObject o)
    {
        foreach (var c in o.Components)
        {
            foreach (var f in clipFields.GetOrAdd(c.GetType(), FieldsHoldingClips))
            {
                switch (f.GetValue(c))
                {
                    case SoundClip clip:
                        sink.Prepare(clip);
                        break;
                    case SoundClip?[] clips:
                        foreach (var each in clips)
                        {
                            if (each != null)
                            {
                                sink.Prepare(each);
                            }
                        }

                        break;
                }
            }
        }

        foreach (var child in o.Children)
        {
            Visit(sink, child);
        }
    }

    private static FieldInfo[] FieldsHoldingClips(Type type)
    {
        var found = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType == typeof(SoundClip) || f.FieldType == typeof(SoundClip[]))
                {
                    found.Add(f);
                }
            }
        }

        return [.. found];
    }
}
