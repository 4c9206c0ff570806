using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace HingeFight.Platform.Automation;

/// <summary>
/// Writes the state of a run as indented JSON, for tests and tools that drive the game from outside:
/// <code>
/// { "step": physics steps run, "scene": active scene name, "log": [every log line, in order],
///   "prefs": { key: value, ... },
///   "objects": [ { "name", "path", "active", "activeInScene", "tag", "layer", "x", "y", "rotation" (degrees),
///                  "scaleX", "scaleY", "sprite": { "shown", "colour": [r,g,b,a], "flipX" },
///                  "text": { "text", "fontSize", "colour" },
///                  "components": [ { "type", "enabled", "fields": { name: value, ... } } ] }, ... ] }
/// </code>
/// Objects are the live scene's and the persistent ones, inactive ones included, depth-first. "sprite" and
/// "text" are there only for objects with a sprite or a text label. A behaviour's fields are its instance
/// fields (its own and its bases' below the engine's behaviour class) holding a bool, an integer, a float,
/// a string, a 2D or 3D vector ([x, y] / [x, y, z]), a colour ([r, g, b, a]) or a reference to an object or a
/// component (the object's path, or null); other fields are left out. NaN and infinities are written as the
/// strings "NaN", "Infinity" and "-Infinity". Position, rotation and scale are world values.
/// </summary>
public static class StateDump
{
    private enum FieldKind { Bool, Integer, Float, Double, String, Vector2, Vector3, Colour, ObjectRef, ComponentRef }

    private sealed class DumpedField
    {
        public string Name;
        public FieldInfo Field;
        public FieldKind Kind;
    }

    private static readonly Dictionary<Type, DumpedField[]> fieldCache = new();

    /// <summary>Writes the dump to <paramref name="path"/>.</summary>
    public static void Write(Engine engine, string path)
    {
        var bytes = ToUtf8(engine);
        File.WriteAllBytes(path, bytes);
    }

    public static string ToJson(Engine engine) => Encoding.UTF8.GetString(ToUtf8(engine));

    private static byte[] ToUtf8(Engine engine)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // names and log lines stay readable: apostrophes, angle brackets and accents are not turned into \u escapes
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            w.WriteStartObject();
            w.WriteNumber("step", engine.Time.StepCount);
            w.WriteString("scene", engine.ActiveSceneName);

            w.WriteStartArray("log");
            foreach (var line in engine.Log.Lines) w.WriteStringValue(line);
            w.WriteEndArray();

            w.WriteStartObject("prefs");
            foreach (var (key, value) in engine.Prefs.Snapshot())
            {
                w.WritePropertyName(key);
                switch (value)
                {
                    case int i: w.WriteNumberValue(i); break;
                    case float f: WriteFloat(w, f); break;
                    case string s: w.WriteStringValue(s); break;
                    default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();

            w.WriteStartArray("objects");
            foreach (var o in engine.AllObjects()) WriteObject(w, o);
            w.WriteEndArray();

            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteString("path", o.Path);
        w.WriteBoolean("active", o.ActiveSelf);
        w.WriteBoolean("activeInScene", o.ActiveInScene);
        w.WriteString("tag", o.Tag);
        w.WriteNumber("layer", o.Layer);
        var p = o.Position;
        var s = o.LossyScale;
        w.WritePropertyName("x"); WriteFloat(w, p.X);
        w.WritePropertyName("y"); WriteFloat(w, p.Y);
        w.WritePropertyName("rotation"); WriteFloat(w, o.Rotation);
        w.WritePropertyName("scaleX"); WriteFloat(w, s.X);
        w.WritePropertyName("scaleY"); WriteFloat(w, s.Y);

        var sprite = o.GetComponent<Sprite>();
        if (sprite != null)
        {
            w.WriteStartObject("sprite");
            w.WriteBoolean("shown", sprite.Shown);
            w.WritePropertyName("colour"); WriteColour(w, sprite.Colour);
            w.WriteBoolean("flipX", sprite.FlipX);
            w.WriteEndObject();
        }

        var label = o.GetComponent<TextLabel>();
        if (label != null)
        {
            w.WriteStartObject("text");
            w.WriteString("text", label.Text);
            w.WritePropertyName("fontSize"); WriteFloat(w, label.FontSize);
            w.WritePropertyName("colour"); WriteColour(w, label.Colour);
            w.WriteEndObject();
        }

        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            if (c is not Behaviour b || b.IsRemoved) continue;
            w.WriteStartObject();
            w.WriteString("type", b.GetType().Name);
            w.WriteBoolean("enabled", b.Enabled);
            w.WriteStartObject("fields");
            foreach (var f in FieldsOf(b.GetType())) WriteField(w, f, b);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteEndObject();
    }

    private static void WriteField(Utf8JsonWriter w, DumpedField f, object owner)
    {
        object v = f.Field.GetValue(owner);
        w.WritePropertyName(f.Name);
        switch (f.Kind)
        {
            case FieldKind.Bool: w.WriteBooleanValue((bool)v); break;
            case FieldKind.Integer:
                if (v is ulong u) w.WriteNumberValue(u);
                else w.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture));
                break;
            case FieldKind.Float: WriteFloat(w, (float)v); break;
            case FieldKind.Double: WriteDouble(w, (double)v); break;
            case FieldKind.String:
                if (v == null) w.WriteNullValue(); else w.WriteStringValue((string)v);
                break;
            case FieldKind.Vector2:
            {
                var vec = (Vector2)v;
                w.WriteStartArray(); WriteFloat(w, vec.X); WriteFloat(w, vec.Y); w.WriteEndArray();
                break;
            }
            case FieldKind.Vector3:
            {
                var vec = (Vector3)v;
                w.WriteStartArray(); WriteFloat(w, vec.X); WriteFloat(w, vec.Y); WriteFloat(w, vec.Z); w.WriteEndArray();
                break;
            }
            case FieldKind.Colour: WriteColour(w, (Colour)v); break;
            case FieldKind.ObjectRef: WriteReference(w, v as SceneObject); break;
            case FieldKind.ComponentRef:
            {
                var c = v as Component;
                WriteReference(w, c == null || c.IsRemoved ? null : c.Object);
                break;
            }
        }
    }

    private static void WriteReference(Utf8JsonWriter w, SceneObject o)
    {
        if (o == null || o.IsDestroyed) w.WriteNullValue();
        else w.WriteStringValue(o.Path);
    }

    private static void WriteColour(Utf8JsonWriter w, Colour c)
    {
        w.WriteStartArray();
        WriteFloat(w, c.R); WriteFloat(w, c.G); WriteFloat(w, c.B); WriteFloat(w, c.A);
        w.WriteEndArray();
    }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(NonFinite(f));
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(NonFinite(d));
    }

    private static string NonFinite(double d) => double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity";

    /// <summary>The fields a behaviour class shows in the dump, base classes' first, found once per class.</summary>
    private static DumpedField[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var fields = new List<DumpedField>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var t in chain)
            {
                var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                foreach (var fi in declared)
                {
                    if (!TryKind(fi.FieldType, out var kind)) continue;
                    string name = CleanName(fi.Name);
                    // a base's private field with the same name as one further down keeps its class for a prefix
                    if (!names.Add(name)) name = t.Name + "." + name;
                    names.Add(name);
                    fields.Add(new DumpedField { Name = name, Field = fi, Kind = kind });
                }
            }
            var result = fields.ToArray();
            fieldCache[type] = result;
            return result;
        }
    }

    // An auto-property's hidden field "<Speed>k__BackingField" shows as "Speed".
    private static string CleanName(string name)
    {
        if (name.Length > 0 && name[0] == '<')
        {
            int end = name.IndexOf('>');
            if (end > 1) return name.Substring(1, end - 1);
        }
        return name;
    }

    private static bool TryKind(Type t, out FieldKind kind)
    {
        kind = default;
        if (t == typeof(bool)) kind = FieldKind.Bool;
        else if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(sbyte)
                 || t == typeof(byte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong)) kind = FieldKind.Integer;
        else if (t == typeof(float)) kind = FieldKind.Float;
        else if (t == typeof(double)) kind = FieldKind.Double;
        else if (t == typeof(string)) kind = FieldKind.String;
        else if (t == typeof(Vector2)) kind = FieldKind.Vector2;
        else if (t == typeof(Vector3)) kind = FieldKind.Vector3;
        else if (t == typeof(Colour)) kind = FieldKind.Colour;
        else if (t == typeof(SceneObject)) kind = FieldKind.ObjectRef;
        else if (typeof(Component).IsAssignableFrom(t)) kind = FieldKind.ComponentRef;
        else return false;
        return true;
    }
}
