using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Hosting;

/// <summary>
/// A JSON picture of a world for tests and bug reports: the scene, frame and time, the seed, the game's own
/// state, the preference store, the input, the ads (loaded and shown, by kind), every live object in hierarchy order with its components' settings
/// (public fields and <see cref="SettingAttribute"/> fields), and the log lines held in memory.
/// Values that JSON cannot hold (NaN, infinities) are written as strings; rendering never throws on odd values.
/// </summary>
public static class StateDump
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldPlans = new();

    /// <summary>
    /// Writes the dump to <paramref name="path"/> atomically: a complete temporary file is renamed over the
    /// target, so a reader never sees half a dump. Creates the folder if needed.
    /// </summary>
    /// <param name="gameState">The game's own summary (score, lives...), written as an object; none writes null.</param>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static void Write(string path, World world, int seed, IReadOnlyDictionary<string, object?>? gameState = null)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var bytes = Render(world, seed, gameState);
        var temp = string.Create(CultureInfo.InvariantCulture, $"{fullPath}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The dump as indented UTF-8 JSON (not escaped for HTML: it is read by people and tests, never embedded in a page).</summary>
    public static byte[] Render(World world, int seed, IReadOnlyDictionary<string, object?>? gameState = null)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.SceneName);
            w.WriteNumber("frame", world.Time.FrameCount);
            w.WritePropertyName("time");
            DumpValueWriter.WriteNumber(w, world.Time.Time);
            w.WriteNumber("seed", seed);
            w.WriteString("stateHash", StateHash(world, gameState));
            w.WritePropertyName("gameState");
            DumpValueWriter.Write(w, gameState);
            WriteStore(w, world);
            WriteInput(w, world);
            WriteAds(w, world);
            w.WriteStartArray("objects");
            foreach (var root in world.Roots)
            {
                WriteTree(w, root);
            }

            w.WriteEndArray();
            w.WriteStartArray("log");
            foreach (var line in world.Log.Lines)
            {
                w.WriteStringValue(line.ToString());
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// A short fingerprint of what decides the game, equal for two runs that played out the same: the scene, every
    /// live object's path with its two active flags and its world position rounded to a thousandth of a unit,
    /// the game's own state and the preference store (sorted by key). Frame counts, times, component fields and
    /// the log are left out, so it is a comparison of outcomes, not of bookkeeping.
    /// </summary>
    public static string StateHash(World world, IReadOnlyDictionary<string, object?>? gameState = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var text = new StringBuilder();
        text.Append("scene ").Append(world.SceneName).Append('\n');
        foreach (var root in world.Roots)
        {
            HashTree(text, root);
        }

        using (var buffer = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                DumpValueWriter.Write(w, gameState);
            }

            text.Append("state ").Append(Encoding.UTF8.GetString(buffer.ToArray())).Append('\n');
        }

        foreach (var (key, value) in world.Store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append("store ").Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(digest, 0, 8);
    }

    private static void HashTree(StringBuilder text, SceneObject o)
    {
        if (!o.IsAlive)
        {
            return;
        }

        var p = o.Position;
        text.Append(o.Path).Append(o.ActiveInHierarchy ? " on" : " off").Append(o.ActiveSelf ? " self " : " notself ")
            .Append(Rounded(p.X)).Append(' ').Append(Rounded(p.Y)).Append(' ').Append(Rounded(p.Z)).Append('\n');
        foreach (var child in o.Children)
        {
            HashTree(text, child);
        }
    }

    // Rounded so that printing cannot differ where the numbers do not; minus zero reads as zero.
    private static string Rounded(float value) =>
        float.IsFinite(value) ? (Math.Round((double)value, 3) + 0.0).ToString("0.###", CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    private static void WriteStore(Utf8JsonWriter w, World world)
    {
        w.WriteStartObject("store");
        foreach (var (key, value) in world.Store.Snapshot())
        {
            w.WriteNumber(key, value);
        }

        w.WriteEndObject();
    }

    private static void WriteInput(Utf8JsonWriter w, World world)
    {
        var input = world.Input;
        w.WriteStartObject("input");
        w.WritePropertyName("pointer");
        DumpValueWriter.WriteFloats(w, input.PointerPosition.X, input.PointerPosition.Y);
        w.WriteBoolean("pointerHeld", input.PointerHeld);
        w.WriteStartArray("touches");
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            DumpValueWriter.WriteFloats(w, t.X, t.Y);
        }

        w.WriteEndArray();
        w.WritePropertyName("axes");
        DumpValueWriter.WriteFloats(w, input.Horizontal, input.Vertical);
        w.WriteEndObject();
    }

    // Each kind of ad: whether its latest ad has loaded, and whether it is on screen; null without a network.
    private static void WriteAds(Utf8JsonWriter w, World world)
    {
        if (world.Ads is not { } network)
        {
            w.WriteNull("ads");
            return;
        }

        w.WriteStartObject("ads");
        foreach (var state in network.DescribeKinds())
        {
            w.WriteStartObject(AdKindName(state.Kind));
            w.WriteBoolean("loaded", state.Loaded);
            w.WriteBoolean("shown", state.Shown);
            w.WriteEndObject();
        }

        w.WriteEndObject();
    }

    private static string AdKindName(AdKind kind) => kind switch
    {
        AdKind.Banner => "banner",
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        _ => "rewardedInterstitial",
    };

    private static void WriteTree(Utf8JsonWriter w, SceneObject o)
    {
        if (!o.IsAlive)
        {
            return;
        }

        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        w.WriteBoolean("activeSelf", o.ActiveSelf);
        w.WritePropertyName("position");
        var p = o.Position;
        DumpValueWriter.WriteFloats(w, p.X, p.Y, p.Z);
        if (DrawnPose.IsDrawn(o))
        {
            // Where the last frame drew it: between its last two fixed-step states, for what a body moves.
            w.WritePropertyName("drawnPosition");
            var d = DrawnPose.PositionOf(o);
            DumpValueWriter.WriteFloats(w, d.X, d.Y, d.Z);
        }

        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            if (c.IsAlive)
            {
                WriteComponent(w, c);
            }
        }

        w.WriteEndArray();
        w.WriteEndObject();
        foreach (var child in o.Children)
        {
            WriteTree(w, child);
        }
    }

    private static void WriteComponent(Utf8JsonWriter w, Component c)
    {
        w.WriteStartObject();
        w.WriteString("type", c.GetType().Name);
        w.WriteBoolean("enabled", c.Enabled);
        w.WriteStartObject("fields");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var f in FieldsOf(c.GetType()))
        {
            // A base class may hide a setting of the same name; the derived one comes first and keeps the plain name.
            var name = ObjectCloner.ReadThroughProperty(f)?.Name ?? f.Name;
            w.WritePropertyName(seen.Add(name) ? name : $"{f.DeclaringType?.Name}.{name}");
            DumpValueWriter.Write(w, ReadField(f, c));
        }

        w.WriteEndObject();
        w.WriteEndObject();
    }

    // The settings, plus public run-time state ([NotCopied], read-only) that a copy would not carry but a reader wants to see.
    private static FieldInfo[] FieldsOf(Type type) => fieldPlans.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var publicState = f.IsPublic && !typeof(Delegate).IsAssignableFrom(f.FieldType);
                if (ObjectCloner.IsSetting(f) || publicState)
                {
                    list.Add(f);
                }
            }
        }

        return [.. list];
    });

    private static object? ReadField(FieldInfo f, Component c)
    {
        try
        {
            return ObjectCloner.ReadSetting(f, c);
        }
        catch (Exception e) when (e is FieldAccessException or TargetException or TargetInvocationException or NotSupportedException)
        {
            return $"({e.GetType().Name})";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leaving a stray temporary file is better than hiding the original failure.
        }
    }
}
