/*
 * Collects the parts of a skeletal figure in memory and turns them into one JSON text. Callers add
 * bones with parents first, hang slots on them, register attachments under unique keys and list
 * those keys per skin and slot. Animate hands out animation objects to be filled separately, and
 * ToJson reads everything at the end. Only a bone's parent and a repeated attachment key are
 * checked; other names are written as given.
 */
using System.Text.Json.Nodes;

namespace Content.Art;

/// <summary>A skeletal figure under construction: bones, slots, attachments, skins and animations, written as figure JSON.</summary>
public sealed class Figure
{
    public sealed record Bone(string Name, string? Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);
    public sealed record Slot(string Name, string Bone, string? Attachment, string? Layer, string Color);
    public sealed record Attachment(string Key, Picture Picture, float X, float Y, float Rotation, float ScaleX, float ScaleY, string Color);

    public string Name { get; }
    /// <summary>
    /// Only written to the JSON for the reader; no coordinate here is multiplied by it.
    /// </summary>
    public const float PixelsPerUnit = 108;
    /// <summary>
    /// Through AddBone a parent always precedes its children, and ToJson keeps that order.
    /// </summary>
    public readonly List<Bone> Bones = new();
    public readonly List<Slot> Slots = new();
    public readonly List<(string Name, int Order)> Layers = new();
    /// <summary>
    /// Looked up by key, which skins use to refer to an attachment.
    /// </summary>
    public readonly Dictionary<string, Attachment> Attachments = new();
    /// <summary>skin → slot → list of (name, key).</summary>
    public readonly Dictionary<string, Dictionary<string, List<(string Name, string Key)>>> Skins = new();
    public readonly Dictionary<string, FigureAnimation> Animations = new();
    /// <summary>
    /// Names only. ToJson gives each one zero and empty defaults, and a repeated name ends up as
    /// one entry.
    /// </summary>
    public readonly List<string> Events = new();

    public Figure(string name)
    {
        Name = name;
        // Created at once, so the JSON has a default skin even if nothing is ever listed.
        Skins["default"] = new();
    }

    public Figure AddBone(string name, string? parent, float x = 0, float y = 0, float rotation = 0, float sx = 1, float sy = 1)
    {
        // The parent must have been added already, which also rules out cycles.
        if (parent != null && Bones.All(b => b.Name != parent)) throw new InvalidOperationException($"{Name}: bone {parent} missing");
        Bones.Add(new Bone(name, parent, x, y, rotation, sx, sy));
        return this;
    }

    public Figure AddSlot(string name, string bone, string? attachment = null, string? layer = null, string color = "ffffffff")
    {
        Slots.Add(new Slot(name, bone, attachment, layer, color));
        return this;
    }

    public Attachment Attach(string key, Picture pic, float x = 0, float y = 0, float rot = 0, float sx = 1, float sy = 1, string color = "ffffffff")
    {
        var a = new Attachment(key, pic, x, y, rot, sx, sy, color);
        // Add throws on a repeated key, so one attachment cannot silently replace another.
        Attachments.Add(key, a);
        return a;
    }

    /// <summary>Appends an attachment to a slot's list in a skin; in the default skin the position is the item index.</summary>
    public Figure List(string slot, string key, string skin = "default", string? name = null)
    {
        // Skin and slot lists are created on first use. The order of calls matters: the second key
        // listed for a slot in the default skin gets index 1, so inserting one earlier shifts all
        // later item ids.
        if (!Skins.TryGetValue(skin, out var s)) Skins[skin] = s = new();
        if (!s.TryGetValue(slot, out var l)) s[slot] = l = new();
        l.Add((name ?? key, key));
        return this;
    }

    /// <summary>Shortcut: one attachment, listed in a slot of the default skin.</summary>
    public Figure Put(string slot, string key, Picture pic, float x = 0, float y = 0, float rot = 0, float sx = 1, float sy = 1, string color = "ffffffff")
    {
        Attach(key, pic, x, y, rot, sx, sy, color);
        return List(slot, key);
    }

    /// <summary>
    /// Returns the animation and not the figure, so chained calls go on adding keys to it. A name
    /// used again replaces the earlier animation.
    /// </summary>
    public FigureAnimation Animate(string name, float duration)
    {
        var a = new FigureAnimation(duration);
        Animations[name] = a;
        return a;
    }

    /// <summary>
    /// Throws if no bone has this name, and otherwise returns the first match.
    /// </summary>
    public Bone FindBone(string name) => Bones.First(b => b.Name == name);

    /// <summary>
    /// Leaves out values equal to their defaults (offset and rotation 0, scale 1, color ffffffff),
    /// so a reader has to assume the same ones.
    /// </summary>
    public string ToJson()
    {
        var root = new JsonObject { ["format"] = 1, ["name"] = Name, ["pixelsPerUnit"] = PixelsPerUnit };
        var bones = new JsonArray();
        foreach (var b in Bones)
        {
            var o = new JsonObject { ["name"] = b.Name };
            if (b.Parent != null) o["parent"] = b.Parent;
            if (b.X != 0) o["x"] = Json.R(b.X);
            if (b.Y != 0) o["y"] = Json.R(b.Y);
            if (b.Rotation != 0) o["rotation"] = Json.R(b.Rotation);
            if (b.ScaleX != 1) o["scaleX"] = Json.R(b.ScaleX);
            if (b.ScaleY != 1) o["scaleY"] = Json.R(b.ScaleY);
            bones.Add(o);
        }
        root["bones"] = bones;
        var slots = new JsonArray();
        foreach (var s in Slots)
        {
            var o = new JsonObject { ["name"] = s.Name, ["bone"] = s.Bone };
            if (s.Color != "ffffffff") o["color"] = s.Color;
            if (s.Attachment != null) o["attachment"] = s.Attachment;
            if (s.Layer != null) o["layer"] = s.Layer;
            slots.Add(o);
        }
        root["slots"] = slots;
        if (Layers.Count > 0)
            root["layers"] = new JsonArray(Layers.Select(l => (JsonNode)new JsonObject { ["name"] = l.Name, ["sortingOrder"] = l.Order }).ToArray());
        var atts = new JsonObject();
        // Sorted by ordinal key, so the output does not depend on the order of registration or on
        // the culture. Bones, slots and skin lists keep their order.
        foreach (var a in Attachments.Values.OrderBy(a => a.Key, StringComparer.Ordinal))
        {
            var o = new JsonObject { ["picture"] = a.Picture.Path };
            if (a.X != 0) o["x"] = Json.R(a.X);
            if (a.Y != 0) o["y"] = Json.R(a.Y);
            if (a.Rotation != 0) o["rotation"] = Json.R(a.Rotation);
            if (a.ScaleX != 1) o["scaleX"] = Json.R(a.ScaleX);
            if (a.ScaleY != 1) o["scaleY"] = Json.R(a.ScaleY);
            // Taken from the picture and always written, without the attachment's scale applied.
            o["width"] = a.Picture.Width;
            o["height"] = a.Picture.Height;
            o["pivot"] = new JsonArray(Math.Round(a.Picture.PivotX, 4), Math.Round(a.Picture.PivotY, 4));
            if (a.Color != "ffffffff") o["color"] = a.Color;
            atts[a.Key] = o;
        }
        root["attachments"] = atts;
        var skins = new JsonObject();
        foreach (var (skin, map) in Skins)
        {
            var so = new JsonObject();
            // An entry whose name equals its key becomes a plain string; one named "hat" with key
            // "hat_red" becomes an object with both.
            foreach (var (slot, list) in map)
                so[slot] = new JsonArray(list.Select(e => e.Name == e.Key ? (JsonNode)e.Key : new JsonObject { ["name"] = e.Name, ["attachment"] = e.Key }).ToArray());
            skins[skin] = so;
        }
        root["skins"] = skins;
        var anims = new JsonObject();
        foreach (var (name, a) in Animations) anims[name] = a.ToJson();
        root["animations"] = anims;
        var ev = new JsonObject();
        foreach (var e in Events) ev[e] = new JsonObject { ["int"] = 0, ["float"] = 0, ["string"] = "" };
        root["events"] = ev;
        return root.ToJsonString(Json.Options) + "\n";
    }
}
