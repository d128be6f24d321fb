/*
 * Checks that loading a scene passes the sound clips held by its components to the audio sink
 * ahead of play, provided the sink says it prepares clips. A scene is built with clips in each
 * kind of place a component can keep them, the world loads it, and the fake sink's list of names
 * is compared.
 */
using ZenithWing.Platform.Audio;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Platform.Tests.Audio;

public sealed class ClipPreparationTests
{
    /// <summary>
    /// Holds clips in three ways the search must cover: a public field, an array that may contain
    /// null, and a private field marked as a setting.
    /// </summary>
    private sealed class Sounds : Component
    {
        public SoundClip? shot;
        public SoundClip?[] more = [];

        [Setting]
        private SoundClip? kept;

        public void Keep(SoundClip clip) => kept = clip;
    }

    private sealed class PreparingSink(bool prepares) : IAudioSink
    {
        public List<string> Prepared { get; } = [];

        public bool PreparesClips => prepares;

        public void Play(SoundClip clip, Vec3 position, float volume)
        {
        }

        /// <summary>
        /// Records names in call order and keeps duplicates, so a clip handed over twice would fail
        /// the comparison.
        /// </summary>
        public void Prepare(SoundClip clip) => Prepared.Add(clip.Name);
    }

    private static SoundClip Clip(string name) => new(name, new float[8], 22050);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loading_scene_hands_the_sink_every_clip_its_objects_hold(bool prepares)
    {
        var content = new TestContent().AddScene("Level", () =>
        {
            var root = new SceneObject("Audio");
            var sounds = root.AddComponent<Sounds>();
            sounds.shot = Clip("shot");
            sounds.more = [Clip("boom"), null];
            sounds.Keep(Clip("kept"));
            var child = new SceneObject("Child");
            child.SetParent(root);
            child.AddComponent<Sounds>().shot = Clip("nested");
            // Only the root is returned; the nested clip can be found only by walking down to the
            // children.
            return [root];
        });
        var sink = new PreparingSink(prepares);
        var world = new World(new WorldOptions { Content = content, Audio = sink });

        Assert.True(world.LoadSceneNow("Level"));

        // The names are sorted on both sides, so the order of preparation is left open. The null
        // array entry and unset fields must add nothing.
        string[] expected = prepares ? ["boom", "kept", "nested", "shot"] : [];
        Assert.Equal(expected, sink.Prepared.Order(StringComparer.Ordinal));
    }
}
