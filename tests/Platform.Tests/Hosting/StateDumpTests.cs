/*
 * Renders a world to JSON with StateDump and checks the header, the object list, the component
 * fields and the written file. The constructor builds one shared scene for each test: a root
 * carrying a DumpFixture, an inactive child and an object that is destroyed before the dump. Dump
 * renders and parses that world, Fields digs out the fixture's fields, and Compact turns a piece
 * back into text for comparison. Expected values therefore depend on the numbers set in the
 * constructor and in DumpFixture.
 */
using System.Text.Json;
using ZenithWing.Platform.Ads;
using ZenithWing.Platform.Hosting;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Hosting;

public sealed class StateDumpTests
{
    private readonly World world = new(new WorldOptions { Seed = 42 });
    private readonly DumpFixture fixture;

    public StateDumpTests()
    {
        var root = world.CreateObject("Root");
        root.Tag = "Player";
        root.Position = new Vec3(10, 20, 0);
        var child = world.CreateObject("Child");
        // The local position set next is relative to the root, so the child ends up at (10+1, 20,
        // 0), which the position test expects as [11,20,0].
        child.SetParent(root, keepWorldPose: false);
        child.LocalPosition = new Vec3(1, 0, 0);
        child.SetActive(false);
        var doomed = world.CreateObject("Doomed");

        fixture = root.AddComponent<DumpFixture>();
        fixture.Target = child;
        // The fixture refers to itself. The dump has to write such a reference as a short name,
        // since following it would never end.
        fixture.Buddy = fixture;
        fixture.Gone = doomed;
        // Gone still holds the destroyed object, so the dump must show null for it and leave it
        // out of the object list.
        world.Destroy(doomed);
        world.Store.SetInt("coins", 12);
        world.Log.Info("hello");
        // Three steps of 0.05 give the frame number 3 and the time 0.15 that the header test
        // reads.
        world.StepFrames(3, 0.05f);
    }

    /// <summary>
    /// The document is not disposed, because the returned element can be read only while its
    /// document is alive.
    /// </summary>
    private JsonElement Dump(IReadOnlyDictionary<string, object?>? gameState = null) =>
        JsonDocument.Parse(StateDump.Render(world, 42, gameState)).RootElement;

    [Fact]
    public void The_header_has_scene_frame_time_seed_store_and_log()
    {
        var dump = Dump(new Dictionary<string, object?> { ["score"] = 100, ["lives"] = new[] { 1, 2 } });

        Assert.Equal("", dump.GetProperty("scene").GetString());
        Assert.Equal(3, dump.GetProperty("frame").GetInt64());
        Assert.Equal(0.15, dump.GetProperty("time").GetDouble(), 5);
        Assert.Equal(42, dump.GetProperty("seed").GetInt32());
        Assert.Equal("""{"score":100,"lives":[1,2]}""", Compact(dump.GetProperty("gameState")));
        Assert.Equal("""{"coins":12}""", Compact(dump.GetProperty("store")));
        Assert.Contains("[info] hello", dump.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
        // Without game state the property is still written, as null, so readers can rely on its
        // presence.
        Assert.Equal(JsonValueKind.Null, Dump().GetProperty("gameState").ValueKind);
    }

    [Fact]
    public void The_ads_part_tells_each_kind_loaded_and_shown_and_is_null_without_a_network()
    {
        Assert.Equal(JsonValueKind.Null, Dump().GetProperty("ads").ValueKind);

        var withAds = new World();
        withAds.InstallAds(new AdNetwork(withAds, AdSettings.Default, 1));
        new BannerAd(withAds.Ads!, "b", AdSize.FullWidth, AdPosition.Bottom).Load(new AdRequest());
        new InterstitialAd(withAds.Ads!, "i").Load(new AdRequest());
        // Loading takes some frames to finish, so the world is stepped before the dump is taken.
        withAds.StepFrames(20);
        // Holding banners off separates the two flags: the banner is loaded yet not shown. The
        // interstitial is loaded but nobody shows it, and the rewarded kinds were not created, so
        // both their flags are false.
        withAds.Ads!.HoldBannersOff(this);

        var ads = JsonDocument.Parse(StateDump.Render(withAds, 1)).RootElement.GetProperty("ads");
        Assert.Equal(
            """{"banner":{"loaded":true,"shown":false},"interstitial":{"loaded":true,"shown":false},"rewarded":{"loaded":false,"shown":false},"rewardedInterstitial":{"loaded":false,"shown":false}}""",
            Compact(ads));
    }

    [Fact]
    public void Objects_come_in_hierarchy_order_with_their_flags_and_world_positions()
    {
        var objects = Dump().GetProperty("objects").EnumerateArray().ToList();

        Assert.Equal(["Root", "Root/Child"], objects.Select(o => o.GetProperty("path").GetString()));
        var child = objects[1];
        Assert.Equal("Child", child.GetProperty("name").GetString());
        Assert.Equal("Untagged", child.GetProperty("tag").GetString());
        Assert.False(child.GetProperty("active").GetBoolean());
        // Inactive through its own flag; the root above it is active.
        Assert.False(child.GetProperty("activeSelf").GetBoolean());
        Assert.Equal("[11,20,0]", Compact(child.GetProperty("position")));
        Assert.Equal("Player", objects[0].GetProperty("tag").GetString());
        Assert.True(objects[0].GetProperty("active").GetBoolean());
    }

    /// <summary>
    /// Some forms are less obvious. Turn is written as Euler angles in degrees, not as quaternion
    /// parts. Tint becomes hex with 0.5 rounded up to 80 (0.5 × 255 = 127.5, so 128). NaN and
    /// infinities become strings, as JSON has no numbers for them. Object references become
    /// hierarchy paths, and a component reference becomes its type and its object's path.
    /// </summary>
    [Theory]
    [InlineData("Count", "3")]
    [InlineData("NotANumber", "\"NaN\"")]
    [InlineData("Huge", "\"-Infinity\"")]
    [InlineData("On", "true")]
    [InlineData("Label", "\"hi\"")]
    [InlineData("Nothing", "null")]
    [InlineData("Button", "\"Space\"")]
    [InlineData("Flat", "[1.5,-2]")]
    [InlineData("Point", "[1,2,3]")]
    [InlineData("Turn", "[0,0,90]")]
    [InlineData("Tint", "\"#FF8000FF\"")]
    [InlineData("Target", "\"Root/Child\"")]
    [InlineData("Buddy", "\"DumpFixture on Root\"")]
    [InlineData("Gone", "null")]
    [InlineData("Few", "[[1,2]]")]
    [InlineData("Prefab", "\"Enemies/Drone\"")]
    [InlineData("Clip", "\"pew\"")]
    [InlineData("Entry", """{"Ships":5,"Paths":["left","right"]}""")]
    [InlineData("Other", "\"https://example.invalid/x\"")]
    [InlineData("Hp", "4")]
    [InlineData("secret", "7")]
    public void Each_kind_of_field_is_rendered_as_json(string field, string json)
    {
        Assert.Equal(json, Compact(Fields().GetProperty(field)));
    }

    [Fact]
    public void Fields_list_public_and_setting_fields_only_and_cap_long_lists()
    {
        var fields = Fields();
        var names = fields.EnumerateObject().Select(p => p.Name).ToList();

        Assert.DoesNotContain("hidden", names);
        Assert.DoesNotContain("Callback", names);
        Assert.DoesNotContain("Sum", names);
        var many = fields.GetProperty("Many").EnumerateArray().ToList();
        // 200 numbers plus one text entry for the rest: 250 - 200 = 50. Index 199 is the last real
        // number.
        Assert.Equal(201, many.Count);
        Assert.Equal(199, many[199].GetInt32());
        Assert.Equal("... 50 more", many[200].GetString());
    }

    [Fact]
    public void Write_replaces_the_file_whole_and_leaves_nothing_else()
    {
        using var temp = new TempFolder();
        var path = temp.File("out/dump.json");
        Directory.CreateDirectory(temp.File("out"));
        // Much longer than the dump, so overwriting without truncating would leave a tail of dots
        // and the parse below would fail.
        File.WriteAllText(path, "old and much longer than any dump could ever be ... ".PadRight(100_000, '.'));

        StateDump.Write(path, world, 42);

        // A single file in the folder also shows that no temporary file was left behind.
        Assert.Equal(["dump.json"], Directory.GetFiles(temp.File("out")).Select(Path.GetFileName));
        using var parsed = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(42, parsed.RootElement.GetProperty("seed").GetInt32());
    }

    /// <summary>
    /// Takes the first object, which is the root because parents come before children, and insists
    /// on exactly one component there. Adding a second component to the root in the constructor
    /// would break the tests that use this.
    /// </summary>
    private JsonElement Fields()
    {
        var root = Dump().GetProperty("objects")[0];
        var component = Assert.Single(root.GetProperty("components").EnumerateArray());
        Assert.Equal("DumpFixture", component.GetProperty("type").GetString());
        Assert.True(component.GetProperty("enabled").GetBoolean());
        return component.GetProperty("fields");
    }

    private static string Compact(JsonElement e) => JsonSerializer.Serialize(e);
}
