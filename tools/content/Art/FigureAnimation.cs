/*
 * Builds the timelines of one animation directly as JSON nodes. Each call adds keys for a bone or
 * slot and returns the animation, so calls can be chained. Timeline finds or creates the array
 * they go into, and ToJson copies the result into a new object. Keys stay in call order and are
 * neither sorted nor checked against the duration.
 */
using System.Text.Json.Nodes;

namespace Content.Art;

/// <summary>One animation of a figure: bone and slot timelines keyed in seconds.</summary>
public sealed class FigureAnimation
{
    /// <summary>
    /// Written as the curve of each rotation, translation and scale key.
    /// </summary>
    public static readonly float[] Smooth = { 0.42f, 0f, 0.58f, 1f };
    readonly float _duration;
    readonly JsonObject _bones = new();
    readonly JsonObject _slots = new();
    readonly JsonArray _events = new();

    public FigureAnimation(float duration) { this._duration = duration; }

    /// <summary>
    /// Because an existing array is reused, two Rotate calls on one bone extend the same timeline
    /// instead of replacing it.
    /// </summary>
    JsonArray Timeline(JsonObject owner, string target, string kind)
    {
        if (owner[target] is not JsonObject t) owner[target] = t = new JsonObject();
        if (t[kind] is not JsonArray a) t[kind] = a = new JsonArray();
        return a;
    }

    /// <summary>
    /// Builds a new array per key, since a JSON node can have only one parent.
    /// </summary>
    static JsonNode Curve(bool smooth) => smooth ? new JsonArray(Smooth.Select(v => (JsonNode)v).ToArray()) : "linear";

    /// <summary>Rotation keys as (time, angle) pairs, eased.</summary>
    public FigureAnimation Rotate(string bone, params float[] ta)
    {
        // Arguments are read in twos: 0, 10, 0.5, -10 makes two keys, at 0 and 0.5 seconds. An odd
        // count throws at the missing angle.
        var a = Timeline(_bones, bone, "rotate");
        for (int i = 0; i < ta.Length; i += 2)
            a.Add(new JsonObject { ["time"] = Json.R(ta[i]), ["angle"] = Json.R(ta[i + 1]), ["curve"] = Curve(true) });
        return this;
    }

    /// <summary>Translation keys as (time, x, y) triples, eased.</summary>
    public FigureAnimation Move(string bone, params float[] txy)
    {
        // The count must be a multiple of three, or reading past the end throws.
        var a = Timeline(_bones, bone, "translate");
        for (int i = 0; i < txy.Length; i += 3)
            a.Add(new JsonObject { ["time"] = Json.R(txy[i]), ["x"] = Json.R(txy[i + 1]), ["y"] = Json.R(txy[i + 2]), ["curve"] = Curve(true) });
        return this;
    }

    /// <summary>Scale keys as (time, x, y) triples, eased.</summary>
    public FigureAnimation Scale(string bone, params float[] txy)
    {
        // Read in threes like Move; a scale of 1 is written out too, as keys have no omitted
        // defaults.
        var a = Timeline(_bones, bone, "scale");
        for (int i = 0; i < txy.Length; i += 3)
            a.Add(new JsonObject { ["time"] = Json.R(txy[i]), ["x"] = Json.R(txy[i + 1]), ["y"] = Json.R(txy[i + 2]), ["curve"] = Curve(true) });
        return this;
    }

    /// <summary>
    /// Switches at the given time, so it carries no curve. A null attachment is written as a JSON
    /// null name.
    /// </summary>
    public FigureAnimation Show(string slot, float time, string? attachment)
    {
        Timeline(_slots, slot, "attachment").Add(new JsonObject { ["time"] = Json.R(time), ["name"] = attachment });
        return this;
    }

    /// <summary>
    /// Color keys are written without a curve, unlike the bone keys.
    /// </summary>
    public FigureAnimation Tint(string slot, params (float Time, string Color)[] keys)
    {
        var a = Timeline(_slots, slot, "color");
        foreach (var k in keys) a.Add(new JsonObject { ["time"] = Json.R(k.Time), ["color"] = k.Color });
        return this;
    }

    /// <summary>
    /// The name is not compared with the figure's Events list, so the caller keeps the two in step.
    /// </summary>
    public FigureAnimation Event(float time, string name)
    {
        _events.Add(new JsonObject { ["time"] = Json.R(time), ["name"] = name });
        return this;
    }

    /// <summary>
    /// Clones the nodes because one that already has a parent cannot be added to another object.
    /// This way ToJson can be called repeatedly, and keys added later do not alter an earlier
    /// result.
    /// </summary>
    public JsonObject ToJson()
    {
        var o = new JsonObject { ["duration"] = Json.R(_duration) };
        if (_bones.Count > 0) o["bones"] = _bones.DeepClone();
        if (_slots.Count > 0) o["slots"] = _slots.DeepClone();
        if (_events.Count > 0) o["events"] = _events.DeepClone();
        return o;
    }
}
