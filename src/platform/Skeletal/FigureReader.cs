/*
 * Turns the JSON text of a figure into a SkeletonData and stops at the first problem with a
 * FigureFormatException that names the file and the path of the bad field. Read creates a reader
 * for one call, and ReadRoot then runs the section methods in dependency order, since later
 * sections look up names in the lists that earlier ones filled. Names become indices or object
 * references on the way, so playback code needs no such lookup. A field path is passed down
 * through the calls and extended at each level, and the helpers at the end use it in their
 * messages.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Skeletal;

/// <summary>Reads the JSON figure format into <see cref="SkeletonData"/>, checking every reference.</summary>
internal sealed class FigureReader
{
    readonly string _file;
    readonly SkeletonData _data;
    /// <summary>
    /// An entry's position in the bone, slot and layer lists equals the index stored in it. The
    /// lists grow while their section is read, so a lookup during that time sees earlier entries
    /// alone.
    /// </summary>
    readonly List<BoneData> _bones = [];
    readonly List<SlotData> _slots = [];
    readonly List<FigureLayerData> _layers = [];
    readonly List<Skin> _skins = [];
    readonly List<EventData> _events = [];
    /// <summary>
    /// Raw definitions by key, parsed when a skin entry refers to them. The elements belong to the
    /// JsonDocument and stop being usable once Read disposes it.
    /// </summary>
    readonly Dictionary<string, JsonElement> _attachmentDefs = new();
    // for each slot, every attachment name some skin gives it
    readonly List<HashSet<string>> _slotNames = [];

    FigureReader(string file)
    {
        this._file = file;
        _data = new SkeletonData(file);
    }

    /// <summary>
    /// Throws FigureFormatException for malformed JSON as well as for bad content, so a caller has
    /// one exception type to handle for format problems.
    /// </summary>
    internal static SkeletonData Read(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FigureFormatException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }
        // The document must stay open until ReadRoot returns, because the section methods read
        // from its elements. The result holds strings and numbers taken out of them, not the
        // elements, and so outlives the document.
        using (doc)
        {
            var reader = new FigureReader(file);
            reader.ReadRoot(doc.RootElement);
            return reader._data;
        }
    }

    void ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) Fail("file", "must be a JSON object");
        // NaN as the fallback marks a field as required: Number fails instead of returning it.
        int format = (int)Number(root, "format", "", float.NaN);
        if (format != 1) Fail("format", $"must be 1, is {format}");
        // A missing name falls back to the file name, so "figures/hero.json" gives "hero".
        _data.Name = Text(root, "name", "") ?? Path.GetFileNameWithoutExtension(_file);
        _data.PixelsPerUnit = Number(root, "pixelsPerUnit", "", 100);
        if (!(_data.PixelsPerUnit > 0)) Fail("pixelsPerUnit", "must be above 0");

        // The order matters. Slots look up bones and layers, skins need the final slot count, the
        // setup check needs the names collected from the skins, and animations refer to bones,
        // slots, attachment names and events.
        ReadBones(root);
        ReadLayers(root);
        ReadSlots(root);
        if (root.TryGetProperty("attachments", out var atts))
        {
            RequireKind(atts, JsonValueKind.Object, "attachments");
            // A key defined twice keeps its last definition.
            foreach (var p in atts.EnumerateObject()) _attachmentDefs[p.Name] = p.Value;
        }
        ReadSkins(root);
        CheckSetupAttachments();
        ReadEvents(root);
        ReadAnimations(root);

        _data.Bones = _bones;
        _data.Slots = _slots;
        _data.Layers = _layers;
        _data.Skins = _skins;
        _data.Events = _events;
    }

    void ReadBones(JsonElement root)
    {
        if (!root.TryGetProperty("bones", out var arr) || arr.ValueKind != JsonValueKind.Array || arr.GetArrayLength() == 0)
            Fail("bones", "must be a list with at least the root bone");
        int i = 0;
        foreach (var b in arr.EnumerateArray())
        {
            string field = $"bones[{i}]";
            RequireKind(b, JsonValueKind.Object, field);
            string name = RequiredText(b, "name", field);
            // Once the name is known it joins the path, so later messages read like: bones[2]
            // "arm".parent.
            field = $"bones[{i}] \"{name}\"";
            if (_bones.Exists(x => x.Name == name)) Fail(field + ".name", "is used twice");
            string? parentName = Text(b, "parent", field);
            BoneData? parent = null;
            if (i == 0 && parentName != null) Fail(field + ".parent", "the first bone is the root and has no parent");
            if (i > 0)
            {
                if (parentName == null) Fail(field + ".parent", "is missing (only the first bone has no parent)");
                // The search covers just the bones already added, which forces a parent to have a
                // lower index than its child and rules out cycles and self-parenting. Skeleton
                // depends on this: it takes the parent from its half-filled bone array and updates
                // world transforms in list order.
                parent = _bones.Find(x => x.Name == parentName)
                    ?? Fail<BoneData>(field + ".parent", $"bone \"{parentName}\" does not exist (parents come before children)");
            }
            _bones.Add(new BoneData(i, name, parent)
            {
                X = Number(b, "x", field, 0),
                Y = Number(b, "y", field, 0),
                Rotation = Number(b, "rotation", field, 0),
                ScaleX = Number(b, "scaleX", field, 1),
                ScaleY = Number(b, "scaleY", field, 1),
            });
            i++;
        }
    }

    void ReadLayers(JsonElement root)
    {
        if (!root.TryGetProperty("layers", out var arr)) return;
        RequireKind(arr, JsonValueKind.Array, "layers");
        int i = 0;
        foreach (var l in arr.EnumerateArray())
        {
            string field = $"layers[{i}]";
            RequireKind(l, JsonValueKind.Object, field);
            string name = RequiredText(l, "name", field);
            if (_layers.Exists(x => x.Name == name)) Fail(field + ".name", $"\"{name}\" is used twice");
            // The cast drops any fraction of the sorting order, so 2.7 becomes 2.
            _layers.Add(new FigureLayerData(i, name, (int)Number(l, "sortingOrder", field, 0)));
            i++;
        }
    }

    void ReadSlots(JsonElement root)
    {
        if (!root.TryGetProperty("slots", out var arr)) return;
        RequireKind(arr, JsonValueKind.Array, "slots");
        int i = 0;
        foreach (var s in arr.EnumerateArray())
        {
            string field = $"slots[{i}]";
            RequireKind(s, JsonValueKind.Object, field);
            string name = RequiredText(s, "name", field);
            field = $"slots[{i}] \"{name}\"";
            if (_slots.Exists(x => x.Name == name)) Fail(field + ".name", "is used twice");
            string boneName = RequiredText(s, "bone", field);
            var bone = _bones.Find(x => x.Name == boneName)
                ?? Fail<BoneData>(field + ".bone", $"bone \"{boneName}\" does not exist");
            // The setup attachment name is stored unchecked here because the skins are not read
            // yet; CheckSetupAttachments verifies it later.
            var slot = new SlotData(i, name, bone)
            {
                Color = ColorOf(s, "color", field, Color.White),
                AttachmentName = Text(s, "attachment", field),
            };
            // A slot that names no layer keeps the Layer value that SlotData starts with.
            if (Text(s, "layer", field) is { } layerName)
                slot.Layer = (_layers.Find(x => x.Name == layerName)
                    ?? Fail<FigureLayerData>(field + ".layer", $"layer \"{layerName}\" is not in layers")).Index;
            _slots.Add(slot);
            // Adds the slot's empty name set in step with _slots, so that both lists share one
            // index.
            _slotNames.Add([]);
            i++;
        }
    }

    void ReadSkins(JsonElement root)
    {
        if (!root.TryGetProperty("skins", out var obj) || obj.ValueKind != JsonValueKind.Object)
            Fail("skins", "must be an object with a \"default\" skin");
        // The default skin is mandatory because Skeleton.GetAttachment falls back to it when the
        // current skin is null or lacks the name.
        if (!obj.TryGetProperty("default", out _)) Fail("skins.default", "is missing");
        foreach (var skinProp in obj.EnumerateObject())
        {
            string skinField = $"skins.{skinProp.Name}";
            RequireKind(skinProp.Value, JsonValueKind.Object, skinField);
            // Sized by the slot count, which is why the slots must be complete before the first
            // skin is read.
            var skin = new Skin(skinProp.Name, _slots.Count);
            foreach (var slotProp in skinProp.Value.EnumerateObject())
            {
                string field = $"{skinField}.{slotProp.Name}";
                int slotIndex = _slots.FindIndex(x => x.Name == slotProp.Name);
                if (slotIndex < 0) Fail(field, $"slot \"{slotProp.Name}\" does not exist");
                RequireKind(slotProp.Value, JsonValueKind.Array, field);
                var list = new List<Attachment>();
                int k = 0;
                foreach (var entry in slotProp.Value.EnumerateArray())
                {
                    var a = ReadSkinEntry(entry, $"{field}[{k}]");
                    // Names must be unique within one slot of one skin. The same name in different
                    // skins is allowed and is what makes skin switching work: Skeleton.SetSkin
                    // looks up the current attachment's name again in the new skin.
                    if (list.Exists(x => x.Name == a.Name)) Fail($"{field}[{k}]", $"name \"{a.Name}\" is used twice in this slot");
                    list.Add(a);
                    // Collects names across the skins, so the later checks accept a name as soon
                    // as one skin offers it for the slot.
                    _slotNames[slotIndex].Add(a.Name);
                    k++;
                }
                skin.SetAttachments(slotIndex, list.ToArray());
            }
            _skins.Add(skin);
            if (skin.Name == "default") _data.DefaultSkin = skin;
        }
    }

    /// <summary>
    /// A plain string serves as both the name and the definition key. The object form separates
    /// them, so a skin can offer the definition "hand_red" under the name "hand" while another
    /// offers "hand_blue" under that same name.
    /// </summary>
    Attachment ReadSkinEntry(JsonElement entry, string field)
    {
        string name, key;
        if (entry.ValueKind == JsonValueKind.String)
            name = key = entry.GetString()!;
        else if (entry.ValueKind == JsonValueKind.Object)
        {
            key = RequiredText(entry, "attachment", field);
            name = RequiredText(entry, "name", field);
        }
        else
            return Fail<Attachment>(field, "must be an attachment key or { \"name\", \"attachment\" }");
        if (!_attachmentDefs.TryGetValue(key, out var def))
            Fail(field, $"attachment \"{key}\" is not in attachments");
        // Parses the definition anew for each entry, so two skins that use one key get separate
        // Attachment objects.
        return ReadAttachment(def, name, key);
    }

    /// <summary>
    /// Errors are reported under attachments.key, where the definition stands, and not under the
    /// skin entry that led here. Width and height are required; zero is accepted, and
    /// Skeleton.ComputeQuad treats such an attachment as showing nothing.
    /// </summary>
    Attachment ReadAttachment(JsonElement a, string name, string key)
    {
        string field = $"attachments.{key}";
        RequireKind(a, JsonValueKind.Object, field);
        var att = new Attachment(name, key, RequiredText(a, "picture", field))
        {
            X = Number(a, "x", field, 0),
            Y = Number(a, "y", field, 0),
            Rotation = Number(a, "rotation", field, 0),
            ScaleX = Number(a, "scaleX", field, 1),
            ScaleY = Number(a, "scaleY", field, 1),
            Width = Number(a, "width", field, float.NaN),
            Height = Number(a, "height", field, float.NaN),
            Color = ColorOf(a, "color", field, Color.White),
        };
        if (!(att.Width >= 0)) Fail(field + ".width", "must be 0 or more");
        if (!(att.Height >= 0)) Fail(field + ".height", "must be 0 or more");
        // Numbers throws on an absent property, so its presence is tested first. Without a pivot
        // the attachment keeps its own initial value. An explicit null is an error here, unlike in
        // Number and Text.
        if (a.TryGetProperty("pivot", out _))
        {
            var p = Numbers(a, "pivot", field, 2);
            att.Pivot = new Vector2(p[0], p[1]);
        }
        if (a.TryGetProperty("region", out _))
        {
            var r = Numbers(a, "region", field, 4);
            if (r[2] <= 0 || r[3] <= 0) Fail(field + ".region", "width and height must be above 0");
            att.Region = new Rect(r[0], r[1], r[2], r[3]);
        }
        // Stays after the assignments above so that the corners come from the final values;
        // Skeleton.ComputeQuad reads Corners to place the picture.
        att.ComputeCorners();
        return att;
    }

    /// <summary>
    /// Runs after the skins, when _slotNames is complete. A slot without a setup attachment passes,
    /// and a name needs to exist in just one skin, not necessarily the default.
    /// </summary>
    void CheckSetupAttachments()
    {
        foreach (var s in _slots)
            if (s.AttachmentName is { } n && !_slotNames[s.Index].Contains(n))
                Fail($"slots[{s.Index}] \"{s.Name}\".attachment", $"no skin gives this slot an attachment named \"{n}\"");
    }

    void ReadEvents(JsonElement root)
    {
        if (!root.TryGetProperty("events", out var obj)) return;
        RequireKind(obj, JsonValueKind.Object, "events");
        foreach (var p in obj.EnumerateObject())
        {
            string field = $"events.{p.Name}";
            RequireKind(p.Value, JsonValueKind.Object, field);
            // These values are the defaults that ReadEventTimeline uses for keys that leave a
            // field out.
            _events.Add(new EventData(p.Name)
            {
                Int = (int)Number(p.Value, "int", field, 0),
                Float = Number(p.Value, "float", field, 0),
                String = Text(p.Value, "string", field) ?? "",
            });
        }
    }

    void ReadAnimations(JsonElement root)
    {
        var list = new List<FigureAnimation>();
        // Assigned before the early return, so a figure without animations gets an empty list
        // instead of none. The loop below fills this same list.
        _data.Animations = list;
        if (!root.TryGetProperty("animations", out var obj)) return;
        RequireKind(obj, JsonValueKind.Object, "animations");
        foreach (var p in obj.EnumerateObject())
            list.Add(ReadAnimation(p.Name, p.Value, $"animations.{p.Name}"));
    }

    FigureAnimation ReadAnimation(string name, JsonElement a, string field)
    {
        RequireKind(a, JsonValueKind.Object, field);
        float duration = Number(a, "duration", field, float.NaN);
        if (!(duration >= 0)) Fail(field + ".duration", "is required and must be 0 or more");
        var timelines = new List<Timeline>();
        if (a.TryGetProperty("bones", out var bonesObj))
        {
            RequireKind(bonesObj, JsonValueKind.Object, field + ".bones");
            foreach (var bp in bonesObj.EnumerateObject())
            {
                string bf = $"{field}.bones.{bp.Name}";
                int bone = _bones.FindIndex(x => x.Name == bp.Name);
                if (bone < 0) Fail(bf, $"bone \"{bp.Name}\" does not exist");
                RequireKind(bp.Value, JsonValueKind.Object, bf);
                foreach (var tp in bp.Value.EnumerateObject())
                {
                    // An unknown timeline name is an error, not skipped, so a misspelt "rotat" is
                    // reported with its full path.
                    var kind = tp.Name switch
                    {
                        "rotate" => BoneTimelineKind.Rotate,
                        "translate" => BoneTimelineKind.Translate,
                        "scale" => BoneTimelineKind.Scale,
                        _ => Fail<BoneTimelineKind>($"{bf}.{tp.Name}", "must be rotate, translate or scale"),
                    };
                    timelines.Add(ReadBoneTimeline(bone, kind, tp.Value, $"{bf}.{tp.Name}"));
                }
            }
        }
        if (a.TryGetProperty("slots", out var slotsObj))
        {
            RequireKind(slotsObj, JsonValueKind.Object, field + ".slots");
            foreach (var sp in slotsObj.EnumerateObject())
            {
                string sf = $"{field}.slots.{sp.Name}";
                int slot = _slots.FindIndex(x => x.Name == sp.Name);
                if (slot < 0) Fail(sf, $"slot \"{sp.Name}\" does not exist");
                RequireKind(sp.Value, JsonValueKind.Object, sf);
                foreach (var tp in sp.Value.EnumerateObject())
                {
                    if (tp.Name == "attachment") timelines.Add(ReadAttachmentTimeline(slot, tp.Value, $"{sf}.attachment"));
                    else if (tp.Name == "color") timelines.Add(ReadColorTimeline(slot, tp.Value, $"{sf}.color"));
                    else Fail($"{sf}.{tp.Name}", "must be attachment or color");
                }
            }
        }
        // Stays null when the animation has no events, which FigureAnimation.FireEvents allows
        // for.
        EventTimeline? eventTimeline = null;
        if (a.TryGetProperty("events", out var evArr))
            eventTimeline = ReadEventTimeline(evArr, field + ".events");
        return new FigureAnimation(name, duration, timelines.ToArray(), eventTimeline);
    }

    BoneTimeline ReadBoneTimeline(int bone, BoneTimelineKind kind, JsonElement keys, string field)
    {
        // Must come first: it guarantees a non-empty list of objects with ordered times.
        // CurveTimeline.KeyAt reads the last time without a check and would index -1 on a timeline
        // with no keys.
        CheckKeys(keys, field);
        var t = new BoneTimeline(bone, kind, keys.GetArrayLength());
        // One buffer serves all keys, which works because SetKey copies the values out before the
        // next round overwrites them.
        Span<float> values = stackalloc float[2];
        int i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            string kf = $"{field}[{i}]";
            if (kind == BoneTimelineKind.Rotate)
                values[0] = Number(k, "angle", kf, 0);
            else
            {
                // An omitted axis takes the neutral value: a scale key with just x = 2 gives (2,
                // 1), a translate key with just x = 2 gives (2, 0).
                float dflt = kind == BoneTimelineKind.Scale ? 1 : 0;
                values[0] = Number(k, "x", kf, dflt);
                values[1] = Number(k, "y", kf, dflt);
            }
            var (curve, bezier) = Curve(k, kf);
            // A rotate key passes one value and the others two. SetKey copies into a span of
            // Stride floats, so a slice longer than the stride would throw.
            t.SetKey(i, Number(k, "time", kf, float.NaN), curve, bezier, values[..(kind == BoneTimelineKind.Rotate ? 1 : 2)]);
            i++;
        }
        return t;
    }

    ColorTimeline ReadColorTimeline(int slot, JsonElement keys, string field)
    {
        CheckKeys(keys, field);
        var t = new ColorTimeline(slot, keys.GetArrayLength());
        Span<float> values = stackalloc float[4];
        int i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            string kf = $"{field}[{i}]";
            // ColorOf would turn an absent colour into white without complaint, so the presence
            // test has to come before it.
            if (!k.TryGetProperty("color", out _)) Fail(kf + ".color", "is missing");
            var c = ColorOf(k, "color", kf, Color.White);
            values[0] = c.R; values[1] = c.G; values[2] = c.B; values[3] = c.A;
            var (curve, bezier) = Curve(k, kf);
            t.SetKey(i, Number(k, "time", kf, float.NaN), curve, bezier, values);
            i++;
        }
        return t;
    }

    AttachmentTimeline ReadAttachmentTimeline(int slot, JsonElement keys, string field)
    {
        CheckKeys(keys, field);
        int n = keys.GetArrayLength();
        var times = new float[n];
        var names = new string?[n];
        int i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            string kf = $"{field}[{i}]";
            times[i] = Number(k, "time", kf, float.NaN);
            // Text returns null both for an absent name and for an explicit null. Here null has a
            // meaning, emptying the slot, so an absent name is rejected separately.
            if (!k.TryGetProperty("name", out _)) Fail(kf + ".name", "is missing (null empties the slot)");
            names[i] = Text(k, "name", kf);
            if (names[i] is { } nm && !_slotNames[slot].Contains(nm))
                Fail(kf + ".name", $"no skin gives slot \"{_slots[slot].Name}\" an attachment named \"{nm}\"");
            i++;
        }
        return new AttachmentTimeline(slot, times, names);
    }

    EventTimeline ReadEventTimeline(JsonElement arr, string field)
    {
        CheckKeys(arr, field);
        // CheckKeys has ensured time order, on which EventTimeline.Fire relies when it stops at
        // the first event past its range. Events with equal times keep their file order.
        var list = new SkeletonEvent[arr.GetArrayLength()];
        int i = 0;
        foreach (var k in arr.EnumerateArray())
        {
            string kf = $"{field}[{i}]";
            string name = RequiredText(k, "name", kf);
            var ev = _events.Find(x => x.Name == name)
                ?? Fail<EventData>(kf + ".name", $"event \"{name}\" is not declared in events");
            // Fields given on the key override the declared defaults. An empty string counts as
            // given, since just null falls back to the event's own string.
            list[i] = new SkeletonEvent(ev, Number(k, "time", kf, float.NaN))
            {
                Int = (int)Number(k, "int", kf, ev.Int),
                Float = Number(k, "float", kf, ev.Float),
                String = Text(k, "string", kf) ?? ev.String,
            };
            i++;
        }
        return new EventTimeline(list);
    }

    /// <summary>Keys must be objects with a time of 0 or more, in increasing order.</summary>
    void CheckKeys(JsonElement keys, string field)
    {
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) Fail(field, "must be a list of keys");
        float last = float.NegativeInfinity;
        int i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            string kf = $"{field}[{i}]";
            RequireKind(k, JsonValueKind.Object, kf);
            float time = Number(k, "time", kf, float.NaN);
            if (!(time >= 0)) Fail(kf + ".time", "is required and must be 0 or more");
            // Equal times pass and make an instant jump. With keys at 0, 1, 1 and 2, KeyAt(1)
            // returns the third key, so the second one serves as the end value of the stretch
            // before it.
            if (time < last) Fail(kf + ".time", "keys must be in time order");
            last = time;
            i++;
        }
    }

    (CurveKind, float[]) Curve(JsonElement key, string field)
    {
        // The curve belongs to the key that starts the stretch. The empty array is fine for linear
        // and stepped keys because SetKey copies control points for Bezier keys alone.
        if (!key.TryGetProperty("curve", out var c)) return (CurveKind.Linear, []);
        if (c.ValueKind == JsonValueKind.String)
        {
            return c.GetString() switch
            {
                "linear" => (CurveKind.Linear, []),
                "stepped" => (CurveKind.Stepped, []),
                var s => Fail<(CurveKind, float[])>(field + ".curve", $"\"{s}\" is not linear, stepped or [cx1, cy1, cx2, cy2]"),
            };
        }
        var b = Numbers(key, "curve", field, 4);
        // Control x values within 0..1 keep x(u) monotonic, which the bisection in
        // CurveTimeline.Bezier needs to find a single solution. The y values have no limit, so a
        // curve may overshoot the values of its keys.
        if (b[0] < 0 || b[0] > 1 || b[2] < 0 || b[2] > 1) Fail(field + ".curve", "control x values must be within 0..1");
        return (CurveKind.Bezier, b);
    }

    // --- field helpers ---

    float Number(JsonElement obj, string name, string field, float fallback)
    {
        // An explicit null counts as absent and yields the fallback. JSON has no NaN literal, so
        // NaN is free to mean "required".
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (float.IsNaN(fallback)) Fail(Join(field, name), "is missing");
            return fallback;
        }
        // The kind is tested first because GetSingle throws on anything but a number. The finite
        // test catches numbers too large for a float, such as 1e40, which come back as infinity.
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()))
            Fail(Join(field, name), "must be a number");
        return v.GetSingle();
    }

    float[] Numbers(JsonElement obj, string name, string field, int count)
    {
        // Callers confirm that the property exists before calling, as GetProperty throws when it
        // is absent. The length must match exactly, so callers can index the result without
        // checks.
        var v = obj.GetProperty(name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            Fail(Join(field, name), $"must be a list of {count} numbers");
        var result = new float[count];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) Fail(Join(field, name), $"must be a list of {count} numbers");
            result[i++] = e.GetSingle();
        }
        return result;
    }

    string? Text(JsonElement obj, string name, string field)
    {
        // Absent and null give the same result, null, while an empty string is returned as it is.
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) Fail(Join(field, name), "must be text");
        return v.GetString();
    }

    /// <summary>
    /// An empty string is reported as missing too, so names and references from here have at least
    /// one character.
    /// </summary>
    string RequiredText(JsonElement obj, string name, string field) =>
        Text(obj, name, field) is { Length: > 0 } s ? s : Fail<string>(Join(field, name), "is missing");

    Color ColorOf(JsonElement obj, string name, string field, Color fallback)
    {
        if (Text(obj, name, field) is not { } hex) return fallback;
        return TryParseColor(hex, out var c) ? c : Fail<Color>(Join(field, name), $"\"{hex}\" is not RRGGBB or RRGGBBAA");
    }

    /// <summary>
    /// Returns false and white for anything but exactly six or eight hex digits. A leading "#" is
    /// refused, as the parse accepts digits alone.
    /// </summary>
    internal static bool TryParseColor(string hex, out Color color)
    {
        color = Color.White;
        if ((hex.Length != 6 && hex.Length != 8) ||
            !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits get an opaque alpha appended, so both forms unpack alike: "FF8000" becomes
        // FF8000FF, which gives red 1, green 128/255 (about 0.5), blue 0 and alpha 1.
        if (hex.Length == 6) v = (v << 8) | 0xff;
        color = new Color((v >> 24) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    void RequireKind(JsonElement e, JsonValueKind kind, string field)
    {
        // The wording covers lists and objects, the two kinds that callers ask for; another kind
        // would be described as an object.
        if (e.ValueKind != kind) Fail(field, $"must be {(kind == JsonValueKind.Array ? "a list" : "an object")}");
    }

    /// <summary>
    /// Fields of the root pass an empty path, which gives "format" instead of ".format".
    /// </summary>
    static string Join(string field, string name) => field.Length == 0 ? name : $"{field}.{name}";

    /// <summary>
    /// The attribute tells null analysis that code after a call is not reached, so a value tested
    /// before the call counts as non-null afterwards.
    /// </summary>
    [DoesNotReturn]
    void Fail(string field, string problem) => throw new FigureFormatException(_file, field, problem);

    /// <summary>
    /// The return type is there for the compiler: it lets a failure stand where a value is
    /// expected, as in a switch arm, after ?? or in a return statement.
    /// </summary>
    [DoesNotReturn]
    T Fail<T>(string field, string problem) => throw new FigureFormatException(_file, field, problem);
}
