/*
 * Builds small engines, dumps their state through StateDump and checks the JSON that comes back.
 * The first test fills a scene inside a registered callback, runs two physics steps, then reads
 * the dump through DumpOf, ObjectAt and Floats. Probe and its base class carry one field for each
 * kind of value whose written form, or absence, is asserted, so their initial values and the
 * assertions have to change together. The second test goes through a real file in a temporary
 * directory instead of a string.
 */
using System.Numerics;
using System.Text.Json;
using HingeFight.Platform;
using HingeFight.Platform.Automation;

namespace HingeFight.Tests.Platform;

public class StateDumpTests
{
    private enum Mood { Calm, Angry }

    /// <summary>
    /// A separate base class shows that the dump climbs the inheritance chain: reflection on Probe
    /// alone does not return private fields declared here.
    /// </summary>
    private abstract class ProbeBase : Behaviour
    {
        private int baseSecret = 7;
        public int Shadowed = 1;
        public int BaseSecret => baseSecret;
    }

    private sealed class Probe : ProbeBase
    {
        public bool Flag = true;
        /// <summary>
        /// Starts below zero so that a negative number is covered too; two physics steps bring it
        /// to -1 by the time of the dump.
        /// </summary>
        public int Count = -3;
        /// <summary>
        /// 2 to the 40th does not fit in 32 bits, so a dump that narrowed it to int would fail the
        /// check.
        /// </summary>
        public long Big = 1L << 40;
        public byte Small = 200;
        public float Speed = 1.5f;
        /// <summary>
        /// JSON has no number for NaN or the infinities, so these two fields are expected as the
        /// strings "NaN" and "Infinity".
        /// </summary>
        public float Broken = float.NaN;
        public float Far = float.PositiveInfinity;
        public double Precise = 0.125;
        public string Label = "hi \"there\"";
        public string Missing = null;
        public Vector2 Aim = new(1, -2);
        public Vector3 Spot = new(1, 2, 3);
        public Colour Tint = new(0.5f, 0.25f, 1, 0.75f);
        public SceneObject Target;
        public Sprite Look;
        public SceneObject Nobody = null;
        /// <summary>
        /// Points at an object that the scene destroys. The reference itself stays set, yet the
        /// dump must give null, as for a field that was never filled.
        /// </summary>
        public SceneObject Gone;
        private int hidden = 42;
        /// <summary>
        /// The value of an auto property lives in a hidden field with a generated name; the dump
        /// must list it under the plain property name.
        /// </summary>
        public int Auto { get; set; } = 9;
        /// <summary>
        /// Hides the base field of the same name, so one object holds two values. The base one is
        /// expected as "Shadowed" and this one as "Probe.Shadowed", which keeps the JSON keys
        /// distinct.
        /// </summary>
        public new int Shadowed = 2;
        // not dumped
        public List<int> Numbers = new() { 1, 2 };
        /// <summary>
        /// Enums and arrays, like the list above, are expected to be left out of the dumped fields.
        /// </summary>
        public Mood Feeling = Mood.Angry;
        public int[] Table = { 1 };
        public int Hidden => hidden;

        protected internal override void OnPhysicsStep() => Count++;
    }

    private sealed class Idle : Behaviour { }

    /// <summary>
    /// The returned element reads from the parsed document, so that document must stay undisposed
    /// for as long as a test uses the element.
    /// </summary>
    private static JsonElement DumpOf(Engine engine) => JsonDocument.Parse(StateDump.ToJson(engine)).RootElement;

    /// <summary>
    /// Returns the first object with this path, so objects in a test scene need distinct paths to
    /// be told apart. A missing one throws with the path in the message rather than failing later
    /// on an empty element.
    /// </summary>
    private static JsonElement ObjectAt(JsonElement dump, string path)
    {
        foreach (var o in dump.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString() == path) return o;
        throw new Xunit.Sdk.XunitException($"no object at {path}");
    }

    /// <summary>
    /// GetSingle throws on anything but a number, so an element written as a string such as "NaN"
    /// fails the test here.
    /// </summary>
    private static float[] Floats(JsonElement array)
    {
        var list = new List<float>();
        foreach (var e in array.EnumerateArray()) list.Add(e.GetSingle());
        return list.ToArray();
    }

    [Fact]
    public void Dumps_the_run_objects_and_behaviour_fields_of_each_kind()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        var keeper = engine.CreateObject("Keeper");
        // Created and marked before the scene is loaded, so Keeper has to survive the load; it is
        // expected first in the dump.
        engine.MarkPersistent(keeper);
        // Filled inside the scene callback; the last assertion of the test uses it to show that
        // the callback ran.
        Probe probe = null;
        engine.RegisterScene(new SceneDefinition(3, "Arena", e =>
        {
            var world = e.CreateObject("World");
            var fighter = e.CreateObject("Fighter", world);
            fighter.Tag = "Player";
            fighter.Layer = 8;
            fighter.Position = new Vector3(1.5f, -2, 0);
            fighter.Rotation = 30;
            fighter.LocalScale = new Vector3(-1, 2, 1);
            var sprite = fighter.AddComponent<Sprite>();
            sprite.Colour = new Colour(1, 0, 0, 1);
            sprite.FlipX = true;
            var arm = e.CreateObject("Arm", fighter);
            var score = e.CreateObject("Score");
            var label = score.AddComponent<TextLabel>();
            label.Text = "3 - 1";
            label.FontSize = 48;
            var hiddenSprite = e.CreateObject("Ghost", world).AddComponent<Sprite>();
            hiddenSprite.Shown = false;
            var doomed = e.CreateObject("Doomed");

            // Probe is added before Idle, and the checks below rely on that order: components[0]
            // is Probe and components[1] is Idle.
            probe = world.AddComponent<Probe>();
            probe.Target = arm;
            probe.Look = sprite;
            probe.Gone = doomed;
            e.Destroy(doomed);
            world.AddComponent<Idle>().Enabled = false;
            fighter.SetActive(false); // inactive, with an active child under it
        }));
        engine.LoadSceneNow(3);
        engine.Prefs.SetInt("wins", 4);
        engine.Prefs.SetFloat("volume", 0.5f);
        engine.Prefs.SetString("name", "Blue");
        engine.Log.Log("first line");
        // Each frame lasts long enough for one physics step, hence a step count of 2 and a Count
        // of -3 + 2 = -1.
        engine.RunFrame(0.02f);
        engine.RunFrame(0.02f);
        engine.Log.Log("last line");

        var dump = DumpOf(engine);
        Assert.Equal(2, dump.GetProperty("step").GetInt64());
        Assert.Equal("Arena", dump.GetProperty("scene").GetString());
        var log = dump.GetProperty("log");
        // Counted from the end, so lines logged before these two do not matter. It also requires
        // that the two frames log nothing in between.
        Assert.Equal("first line", log[log.GetArrayLength() - 2].GetString());
        Assert.Equal("last line", log[log.GetArrayLength() - 1].GetString());
        var prefs = dump.GetProperty("prefs");
        Assert.Equal(4, prefs.GetProperty("wins").GetInt32());
        Assert.Equal(0.5f, prefs.GetProperty("volume").GetSingle());
        Assert.Equal("Blue", prefs.GetProperty("name").GetString());

        // depth-first, persistent and inactive objects included, destroyed ones gone
        var paths = new List<string>();
        foreach (var o in dump.GetProperty("objects").EnumerateArray()) paths.Add(o.GetProperty("path").GetString());
        Assert.Equal(new[] { "Keeper", "World", "World/Fighter", "World/Fighter/Arm", "World/Ghost", "Score" }, paths);

        var fighterJson = ObjectAt(dump, "World/Fighter");
        Assert.Equal("Fighter", fighterJson.GetProperty("name").GetString());
        Assert.False(fighterJson.GetProperty("active").GetBoolean());
        Assert.False(fighterJson.GetProperty("activeInScene").GetBoolean());
        Assert.Equal("Player", fighterJson.GetProperty("tag").GetString());
        Assert.Equal(8, fighterJson.GetProperty("layer").GetInt32());
        Assert.Equal(1.5f, fighterJson.GetProperty("x").GetSingle());
        Assert.Equal(-2f, fighterJson.GetProperty("y").GetSingle());
        Assert.Equal(30f, fighterJson.GetProperty("rotation").GetSingle(), 4);
        Assert.Equal(-1f, fighterJson.GetProperty("scaleX").GetSingle());
        Assert.Equal(2f, fighterJson.GetProperty("scaleY").GetSingle());
        var spriteJson = fighterJson.GetProperty("sprite");
        Assert.True(spriteJson.GetProperty("shown").GetBoolean());
        Assert.True(spriteJson.GetProperty("flipX").GetBoolean());
        Assert.Equal(new[] { 1f, 0, 0, 1 }, Floats(spriteJson.GetProperty("colour")));
        Assert.False(fighterJson.TryGetProperty("text", out _));
        // The sprite is reported under its own key and not among the components, so Fighter has an
        // empty list despite carrying one.
        Assert.Equal(0, fighterJson.GetProperty("components").GetArrayLength());

        var arm = ObjectAt(dump, "World/Fighter/Arm");
        // Arm's own flag is still true; it is inactive in the scene because its parent Fighter was
        // switched off. The dump has to keep the two apart.
        Assert.True(arm.GetProperty("active").GetBoolean());
        Assert.False(arm.GetProperty("activeInScene").GetBoolean());
        Assert.False(arm.TryGetProperty("sprite", out _));
        Assert.False(ObjectAt(dump, "World/Ghost").GetProperty("sprite").GetProperty("shown").GetBoolean());

        var text = ObjectAt(dump, "Score").GetProperty("text");
        Assert.Equal("3 - 1", text.GetProperty("text").GetString());
        Assert.Equal(48f, text.GetProperty("fontSize").GetSingle());
        // The scene never sets the label's colour, so this checks the default, opaque white.
        Assert.Equal(new[] { 1f, 1, 1, 1 }, Floats(text.GetProperty("colour")));

        var components = ObjectAt(dump, "World").GetProperty("components");
        Assert.Equal(2, components.GetArrayLength());
        Assert.Equal("Idle", components[1].GetProperty("type").GetString());
        Assert.False(components[1].GetProperty("enabled").GetBoolean());
        Assert.Empty(components[1].GetProperty("fields").EnumerateObject());

        var p = components[0];
        Assert.Equal("Probe", p.GetProperty("type").GetString());
        Assert.True(p.GetProperty("enabled").GetBoolean());
        var f = p.GetProperty("fields");
        Assert.True(f.GetProperty("Flag").GetBoolean());
        Assert.Equal(-1, f.GetProperty("Count").GetInt32()); // two steps ran
        Assert.Equal(1L << 40, f.GetProperty("Big").GetInt64());
        Assert.Equal(200, f.GetProperty("Small").GetInt32());
        Assert.Equal(1.5f, f.GetProperty("Speed").GetSingle());
        Assert.Equal("NaN", f.GetProperty("Broken").GetString());
        Assert.Equal("Infinity", f.GetProperty("Far").GetString());
        Assert.Equal(0.125, f.GetProperty("Precise").GetDouble());
        Assert.Equal("hi \"there\"", f.GetProperty("Label").GetString());
        Assert.Equal(JsonValueKind.Null, f.GetProperty("Missing").ValueKind);
        Assert.Equal(new[] { 1f, -2 }, Floats(f.GetProperty("Aim")));
        Assert.Equal(new[] { 1f, 2, 3 }, Floats(f.GetProperty("Spot")));
        Assert.Equal(new[] { 0.5f, 0.25f, 1, 0.75f }, Floats(f.GetProperty("Tint")));
        Assert.Equal("World/Fighter/Arm", f.GetProperty("Target").GetString());
        // A reference to a component is written as the path of the object that owns it, here the
        // one holding the sprite.
        Assert.Equal("World/Fighter", f.GetProperty("Look").GetString());
        Assert.Equal(JsonValueKind.Null, f.GetProperty("Nobody").ValueKind);
        Assert.Equal(JsonValueKind.Null, f.GetProperty("Gone").ValueKind);
        Assert.Equal(42, f.GetProperty("hidden").GetInt32());
        Assert.Equal(9, f.GetProperty("Auto").GetInt32());
        Assert.Equal(7, f.GetProperty("baseSecret").GetInt32());
        Assert.Equal(1, f.GetProperty("Shadowed").GetInt32());
        Assert.Equal(2, f.GetProperty("Probe.Shadowed").GetInt32());
        // The flag "enabled" belongs beside "type" on the component, not in its fields. The name
        // is passed as the message so that a failure tells which one slipped in.
        foreach (var left in new[] { "Numbers", "Feeling", "Table", "enabled", "created" })
            Assert.False(f.TryGetProperty(left, out _), left);
        Assert.NotNull(probe);
    }

    [Fact]
    public void Writes_an_indented_file_that_reads_back()
    {
        var dir = Directory.CreateTempSubdirectory("hf-dump-").FullName;
        try
        {
            var engine = new Engine(new EngineOptions { DataDirectory = dir, LogToStandardError = false });
            engine.CreateObject("Only");
            // Preferences need the same string form for non-finite floats as behaviour fields do.
            engine.Prefs.SetFloat("odd", float.NegativeInfinity);
            var file = Path.Combine(dir, "state.json");
            StateDump.Write(engine, file);
            // Any file the log keeps open under dir must be closed before the finally block
            // deletes the directory, since Windows refuses to delete open files.
            engine.Log.Dispose();

            string text = File.ReadAllText(file);
            // No frame has run, so the step is 0. The line break and two spaces prove the
            // indentation, which parsing alone would not show.
            Assert.Contains("\n  \"step\": 0", text);
            var dump = JsonDocument.Parse(text).RootElement;
            Assert.Equal("-Infinity", dump.GetProperty("prefs").GetProperty("odd").GetString());
            Assert.Equal("Only", dump.GetProperty("objects")[0].GetProperty("path").GetString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
