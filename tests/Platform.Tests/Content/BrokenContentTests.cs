/*
 * Runs broken scenes, template paths and scene names through a ContentLibrary and checks the error
 * lines it logs. The cases table pairs the text of Scenes/Case.json with the start of the expected
 * line; CaseNames feeds its keys to the first theory, which writes the text into a fresh
 * ContentFolder and builds it. Probe, Components and Instance wrap a fragment in the smallest
 * scene that reaches the field under test. Templates such as Ship, Broken and Cycle/A come from
 * ContentFolder's constructor. The last two tests compare the whole list of lines, to pin how
 * several faults in one load are reported.
 */
namespace ZenithWing.Platform.Tests.Content;

/// <summary>Every kind of fault is one error line naming file, object and field; the file does not load; nothing throws.</summary>
public class BrokenContentTests
{
    /// <summary>
    /// 100,000 opening brackets that are never closed. The two cases using it expect the reader to
    /// stop at depth 64; a reader that recursed through them all could overflow the stack and take
    /// the test process down. It must stay above the cases table: static initialisers run in
    /// textual order, so below it this would still be null when the case texts are joined.
    /// </summary>
    private static readonly string deep = new('[', 100_000);

    // Case name -> (Scenes/Case.json text, the start of the one error line it must give).
    private static readonly Dictionary<string, (string Text, string Line)> cases = new()
    {
        ["empty file"] = ("", "Scenes/Case.json: the file is empty"),
        ["truncated file"] = ("""{ "objects": [ { "name": "A" """, "Scenes/Case.json: not valid JSON:"),
        ["array at the top"] = ("[1]", "Scenes/Case.json: expected { \"objects\": ... } at the top"),
        ["string into an int"] = (Probe("\"count\": \"three\""), "Scenes/Case.json: A: Probe.count: expected a whole number, got a string"),
        ["fraction into an int"] = (Probe("\"count\": 2.5"), "Scenes/Case.json: A: Probe.count: 2.5 is not a whole number"),
        ["tiny fraction into an int"] = (Probe("\"count\": 1e-30"), "Scenes/Case.json: A: Probe.count: 1e-30 is not a whole number"),
        ["fraction with a huge negative exponent"] = (Probe("\"count\": 123e-10000000"), "Scenes/Case.json: A: Probe.count: 123e-10000000 is not a whole number"),
        ["fraction that rounds to one"] = (Probe("\"count\": 0.99999999999999999999999999999"), "Scenes/Case.json: A: Probe.count: 0.99999999999999999999999999999 is not a whole number"),
        ["fraction in a list of ints"] = (Probe("\"numbers\": [1, 2.0000000000000000000000000001]"), "Scenes/Case.json: A: Probe.numbers[1]: 2.0000000000000000000000000001 is not a whole number"),
        ["int with a huge exponent"] = (Probe("\"count\": 1e10000000"), "Scenes/Case.json: A: Probe.count: 1e10000000 is out of range for Int32"),
        ["lone surrogate in a setting"] = (Probe("\"label\": \"\\uD800\""), "Scenes/Case.json: A: Probe.label: text that is not valid Unicode"),
        ["lone surrogate in a setting name"] = (Probe("\"\\uDC00\": 1"), "Scenes/Case.json: A: components[0]: text that is not valid Unicode"),
        ["lone surrogate in a record"] = (Probe("\"waves\": [{ \"count\": 1, \"delay\": \"\\uD83D\" }]"), "Scenes/Case.json: A: Probe.waves[0].delay: text that is not valid Unicode"),
        ["lone surrogate in a name"] = ("""{ "objects": [{ "name": "A", "children": [{ "name": "\uDFFF" }] }] }""", "Scenes/Case.json: A/Object: name: text that is not valid Unicode"),
        ["lone surrogate in a child's tag"] = ("""{ "objects": [{ "name": "A", "children": [{ "name": "Gun", "tag": "\uD800x" }] }] }""", "Scenes/Case.json: A/Gun: tag: text that is not valid Unicode"),
        ["two billion particles"] = (Components("{ \"type\": \"ParticleEmitter\", \"maxParticles\": 2000000000 }"), "Scenes/Case.json: A: ParticleEmitter.maxParticles: 2000000000 is out of range (0 to 100,000)"),
        ["a burst of two billion"] = (Components("{ \"type\": \"ParticleEmitter\", \"bursts\": [{ \"time\": 0, \"count\": 2000000000 }] }"), "Scenes/Case.json: A: ParticleEmitter.bursts[0].count: 2000000000 is out of range (0 to 100,000)"),
        ["int out of range"] = (Probe("\"count\": 3e9"), "Scenes/Case.json: A: Probe.count: 3e9 is out of range for Int32"),
        ["null into an int"] = (Probe("\"count\": null"), "Scenes/Case.json: A: Probe.count: Int32 cannot be null"),
        ["1e39 into a float"] = (Probe("\"speed\": 1e39"), "Scenes/Case.json: A: Probe.speed: 1e39 is out of range for a float"),
        ["infinite double"] = (Probe("\"weight\": 1e400"), "Scenes/Case.json: A: Probe.weight: 1e400 is out of range"),
        ["short vector"] = (Probe("\"size\": [1]"), "Scenes/Case.json: A: Probe.size: expected [x, y], got an array"),
        ["bad colour"] = (Probe("\"tint\": \"#GG0000\""), "Scenes/Case.json: A: Probe.tint: '#GG0000' is not a colour"),
        ["unknown enum member"] = (Probe("\"mode\": \"Medium\""), "Scenes/Case.json: A: Probe.mode: 'Medium' is not a ProbeMode"),
        ["bad curve key"] = (Probe("\"curve\": { \"keys\": [[0, 1], [2]] }"), "Scenes/Case.json: A: Probe.curve.keys[1]: expected [time, value"),
        ["two bad list items"] = (Probe("\"numbers\": [1, \"x\", \"y\"]"), "Scenes/Case.json: A: Probe.numbers[1]: expected a whole number"),
        ["unknown record field"] = (Probe("\"waves\": [{ \"cnt\": 1 }]"), "Scenes/Case.json: A: Probe.waves[0].cnt: ProbeWave has no settable public field named 'cnt'"),
        ["unknown component"] = (Components("{ \"type\": \"Nope\" }"), "Scenes/Case.json: A: components[0]: no component class named 'Nope'"),
        ["ambiguous component"] = (Components("{ \"type\": \"Twin\" }"), "Scenes/Case.json: A: components[0]: component name 'Twin' is ambiguous"),
        ["component without a type"] = (Components("{ \"count\": 1 }"), "Scenes/Case.json: A: components[0]: expected { \"type\""),
        ["unknown field"] = (Probe("\"nope\": 1"), "Scenes/Case.json: A: Probe.nope: Probe has no setting named 'nope'"),
        ["field names are case-sensitive"] = (Probe("\"Count\": 1"), "Scenes/Case.json: A: Probe.Count: Probe has no setting named 'Count'"),
        ["run-time state field"] = (Probe("\"powerSets\": 1"), "Scenes/Case.json: A: Probe.powerSets: Probe has no setting named 'powerSets'"),
        ["auto-property"] = (Probe("\"Auto\": 1"), "Scenes/Case.json: A: Probe.Auto: an auto-property cannot be set"),
        ["unknown object key"] = ("""{ "objects": [{ "name": "A", "colour": 1 }] }""", "Scenes/Case.json: A: colour: unknown key"),
        ["duplicate key"] = ("""{ "objects": [{ "name": "A", "name": "B" }] }""", "Scenes/Case.json: objects[0]: the key 'name' appears twice"),
        ["set on a plain object"] = ("""{ "objects": [{ "name": "A", "set": {} }] }""", "Scenes/Case.json: A: set: unknown key ('set' belongs to template instances)"),
        ["dangling reference"] = (Probe("\"target\": { \"ref\": \"A/Missing\" }"), "Scenes/Case.json: A: Probe.target: no object at 'A/Missing'"),
        ["reference to an object without the component"] = (Probe("\"other\": { \"ref\": \"B\" }"), "Scenes/Case.json: A: Probe.other: 'B' has no Probe"),
        ["reference written as a bare string"] = (Probe("\"target\": \"B\""), "Scenes/Case.json: A: Probe.target: expected {\"ref\": \"Object/Path\"}"),
        ["unknown sprite"] = (Probe("\"sprite\": \"moon\""), "Scenes/Case.json: A: Probe.sprite: no TestSprite named 'moon'"),
        ["template cycle"] = (Instance("\"template\": \"Cycle/A\""), "Templates/Cycle/B.json: B/A: template: template 'Cycle/A' uses itself: Cycle/A -> Cycle/B -> Cycle/A"),
        ["template field naming its own template"] = (Instance("\"template\": \"Self\""), "Templates/Self.json: Self: Probe.shot: template 'Self' uses itself: Self -> Self"),
        ["cycle through an instance and a field"] = (Instance("\"template\": \"Loop/Outer\""), "Templates/Loop/Inner.json: Inner: Probe.shot: template 'Loop/Outer' uses itself: Loop/Outer -> Loop/Inner -> Loop/Outer"),
        ["missing template"] = (Instance("\"template\": \"Nowhere\""), "Scenes/Case.json: Nowhere: template: no template at 'Nowhere' (Templates/Nowhere.json not found)"),
        ["template path with .."] = (Instance("\"template\": \"../Scenes/Case\""), "Scenes/Case.json: Case: template: template path '../Scenes/Case' must not contain a '..' segment"),
        ["absolute template path"] = (Instance("\"template\": \"/etc/passwd\""), "Scenes/Case.json: passwd: template: template path '/etc/passwd' must be relative"),
        ["template field with an empty segment"] = (Probe("\"shot\": \"Ships//One\""), "Scenes/Case.json: A: Probe.shot: template path 'Ships//One' has an empty segment"),
        ["template field with a backslash"] = (Probe("\"shot\": \"Ships\\\\One\""), "Scenes/Case.json: A: Probe.shot: template path 'Ships\\One' contains a backslash"),
        ["instance of a broken template"] = (Instance("\"template\": \"Broken\""), "Templates/Broken.json: Broken: Probe.count: expected a whole number"),
        ["override of a missing child"] = (Instance("\"template\": \"Ship\", \"set\": { \"Hull:Probe.count\": 1 }"), "Scenes/Case.json: Ship: set: 'Hull:Probe.count': the instance has no child 'Hull'"),
        ["override of a missing component"] = (Instance("\"template\": \"Ship\", \"set\": { \"Gun:Spinner.rate\": 1 }"), "Scenes/Case.json: Ship/Gun: Spinner.rate: the object has no Spinner component"),
        ["override with a bad value"] = (Instance("\"template\": \"Ship\", \"set\": { \"Probe.count\": true }"), "Scenes/Case.json: Ship: Probe.count: expected a whole number, got true"),
        ["override key without a field"] = (Instance("\"template\": \"Ship\", \"set\": { \"count\": 1 }"), "Scenes/Case.json: Ship: set: 'count' is not of the form"),
        ["100 000 nested arrays"] = ("{ \"objects\": " + deep, "Scenes/Case.json: not valid JSON: The maximum configured depth of 64 has been exceeded"),
        ["deep nesting inside a field"] = (Probe("\"numbers\": " + deep), "Scenes/Case.json: not valid JSON: The maximum configured depth of 64 has been exceeded"),
    };

    /// <summary>
    /// Only the names travel as theory data, so each case shows up under a readable name and the
    /// test looks its texts up again. Names must be unique: the table is filled through the
    /// indexer, so a repeated name silently replaces the earlier case instead of failing.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. cases.Keys];

    /// <summary>
    /// One fault must give one line, even where a value is wrong twice: for "numbers": [1, "x",
    /// "y"] only numbers[1] is reported, and a second line for numbers[2] would fail the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_broken_scene_gives_one_error_line_and_does_not_load(string caseName)
    {
        // Gives the scene text and the prefix that its error line must start with.
        var (text, line) = cases[caseName];
        // Each case has its own folder, library and log, so neither cached templates nor error
        // lines carry over from another case.
        using var content = new ContentFolder();
        // The library already exists at this point, so it has to find files written after it was
        // constructed. The file also makes '../Scenes/Case' lead to something real, so that case
        // is refused for its path and not for a missing file.
        content.Write("Scenes/Case.json", text);

        // "Case" becomes Scenes/Case.json. The roots are set on failure too, and must then be
        // empty, so a caller can't pick up a half-built scene.
        var built = content.Library.TryBuildScene("Case", content.Log, out var roots);

        Assert.False(built);
        Assert.Empty(roots);
        // Fails on no line as well as on two or more, and otherwise returns the one line for the
        // check below.
        var error = Assert.Single(content.ErrorLines);
        // A prefix is enough, because some lines end in detail that the table leaves out, such as
        // the JSON reader's own message after "not valid JSON:". Ordinal comparison keeps the
        // result independent of the machine's culture.
        Assert.StartsWith(line, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Asks for templates directly, with no scene naming them, so a bad path is reported as
    /// "Template path ..." without a file and object in front. A cycle is still reported where it
    /// closes: Cycle/A is an instance of Cycle/B, whose child names Cycle/A again, so the line
    /// names Cycle/B.json.
    /// </summary>
    [Theory]
    [InlineData("../Scenes/Case", "Template path '../Scenes/Case' must not contain a '..' segment")]
    [InlineData("/etc/passwd", "Template path '/etc/passwd' must be relative")]
    [InlineData("C:/Ships", "Template path 'C:/Ships' contains ':'")]
    [InlineData("Ships/./One", "Template path 'Ships/./One' must not contain a '.' segment")]
    [InlineData("", "Template path '' is empty")]
    [InlineData("Nowhere", "Templates/Nowhere.json: no template at 'Nowhere'")]
    [InlineData("Cycle/A", "Templates/Cycle/B.json: B/A: template: template 'Cycle/A' uses itself")]
    public void A_template_that_cannot_be_had_is_none_with_one_error_line(string path, string line)
    {
        using var content = new ContentFolder();
        // Gives '../Scenes/Case' an existing target, so the refusal must come from the '..' rule.
        content.Write("Scenes/Case.json", """{ "objects": [] }""");

        // The failure is a null result plus a log line; an exception would fail the test.
        Assert.Null(content.Library.LoadTemplate(path, content.Log));
        Assert.StartsWith(line, Assert.Single(content.ErrorLines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Scene names follow the same kind of path rules as template paths, but the messages start
    /// with "Scene name". '../Templates/Ship' leads to a file that the folder does hold, so only
    /// the path rule can turn it down.
    /// </summary>
    [Theory]
    [InlineData("../Templates/Ship", "Scene name '../Templates/Ship' must not contain a '..' segment")]
    [InlineData("/tmp/Case", "Scene name '/tmp/Case' must be relative")]
    [InlineData("Sub\\Case", "Scene name 'Sub\\Case' contains a backslash")]
    [InlineData("Nowhere", "Scenes/Nowhere.json: no scene named 'Nowhere'")]
    public void A_scene_name_that_cannot_be_had_gives_one_error_line(string name, string line)
    {
        using var content = new ContentFolder();

        // HasScene is given no log and must answer false for malformed names without throwing. The
        // single error line below therefore belongs to TryBuildScene.
        Assert.False(content.Library.HasScene(name));
        Assert.False(content.Library.TryBuildScene(name, content.Log, out _));
        Assert.StartsWith(line, Assert.Single(content.ErrorLines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Loading goes on after a fault, so an author sees all three mistakes in one run: two fields
    /// of the same component and an unknown component on the next object.
    /// </summary>
    [Fact]
    public void Separate_faults_in_one_file_are_one_line_each()
    {
        using var content = new ContentFolder();
        content.Write("Scenes/Case.json", """
            { "objects": [
              { "name": "A", "components": [{ "type": "Probe", "count": "x", "speed": "y" }] },
              { "name": "B", "components": [{ "type": "Nope" }] }
            ] }
            """);

        Assert.False(content.Library.TryBuildScene("Case", content.Log, out _));
        // Compares complete lines and their order, which follows the order of the faults in the
        // file.
        Assert.Equal(
            [
                "Scenes/Case.json: A: Probe.count: expected a whole number, got a string",
                "Scenes/Case.json: A: Probe.speed: expected a number, got a string",
                "Scenes/Case.json: B: components[0]: no component class named 'Nope'",
            ],
            content.ErrorLines);
    }

    /// <summary>
    /// Things that depend on a faulty part stay silent. Broken is used three times, by One, Two and
    /// the shot field of D, yet gives one line. D also refers to One, which can't be built, and to
    /// a Probe on C, which has none because its only component is unknown; neither reference adds a
    /// line.
    /// </summary>
    [Fact]
    public void A_fault_does_not_cascade_into_the_things_that_depend_on_it()
    {
        using var content = new ContentFolder();
        content.Write("Scenes/Case.json", """
            { "objects": [
              { "template": "Broken", "name": "One" },
              { "template": "Broken", "name": "Two" },
              { "name": "C", "components": [{ "type": "Nope" }] },
              { "name": "D", "components": [{ "type": "Probe",
                "target": { "ref": "One" }, "other": { "ref": "C" }, "shot": "Broken" }] }
            ] }
            """);

        Assert.False(content.Library.TryBuildScene("Case", content.Log, out _));
        // The template's line comes first because One names Broken before C appears in the file. D
        // is absent altogether.
        Assert.Equal(
            [
                "Templates/Broken.json: Broken: Probe.count: expected a whole number, got a string",
                "Scenes/Case.json: C: components[0]: no component class named 'Nope'",
            ],
            content.ErrorLines);
    }

    /// <summary>
    /// Takes ready-made JSON members without braces around them: "count": 2.5 becomes { "type":
    /// "Probe", "count": 2.5 }. With two dollar signs only doubled braces are holes, so the single
    /// ones are literal JSON.
    /// </summary>
    private static string Probe(string fields) => Components($$"""{ "type": "Probe", {{fields}} }""");

    /// <summary>
    /// Puts the components on object A, which is why the expected lines start with "A:" and count
    /// from components[0]. B has no components, so it can serve as a reference target that exists
    /// but lacks a Probe.
    /// </summary>
    private static string Components(string components) =>
        $$"""{ "objects": [{ "name": "A", "components": [{{components}}] }, { "name": "B" }] }""";

    /// <summary>
    /// Makes a scene of one object from the given keys. The cases pass no name, so error lines call
    /// the object by the last segment of its template path: '/etc/passwd' is reported as "passwd".
    /// </summary>
    private static string Instance(string keys) => $$"""{ "objects": [{ {{keys}} }] }""";
}
