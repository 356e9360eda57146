namespace Engine.Skeletal;

/// <summary>A loaded figure file: bones, slots, skins, attachments and animations.</summary>
public sealed class SkeletonData
{
    internal SkeletonData(string file) => File = file;

    /// <summary>The file it was read from, for messages.</summary>
    public string File { get; }
    public string Name { get; internal set; } = "";
    public float PixelsPerUnit { get; internal set; } = 100;
    public IReadOnlyList<BoneData> Bones { get; internal set; } = [];
    /// <summary>Slots in draw order.</summary>
    public IReadOnlyList<SlotData> Slots { get; internal set; } = [];
    public IReadOnlyList<FigureLayerData> Layers { get; internal set; } = [];
    public IReadOnlyList<Skin> Skins { get; internal set; } = [];
    public Skin DefaultSkin { get; internal set; } = null!;
    public IReadOnlyList<FigureAnimation> Animations { get; internal set; } = [];
    public IReadOnlyList<EventData> Events { get; internal set; } = [];

    public BoneData? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Index of the slot, or -1.</summary>
    public int FindSlotIndex(string name) => FindSlot(name)?.Index ?? -1;

    public Skin? FindSkin(string name)
    {
        foreach (var s in Skins) if (s.Name == name) return s;
        return null;
    }

    public FigureAnimation? FindAnimation(string name)
    {
        // by index: a foreach over the interface would box its enumerator on every state change
        var animations = Animations;
        for (int i = 0; i < animations.Count; i++) if (animations[i].Name == name) return animations[i];
        return null;
    }

    public EventData? FindEvent(string name)
    {
        var events = Events;
        for (int i = 0; i < events.Count; i++) if (events[i].Name == name) return events[i];
        return null;
    }

    /// <summary>Duration of the named animation in seconds, or 0 when there is none.</summary>
    public float GetAnimationDuration(string name) => FindAnimation(name)?.Duration ?? 0;

    /// <summary>Reads figure JSON; throws <see cref="FigureFormatException"/> naming the file and the field.</summary>
    public static SkeletonData Parse(string json, string file) => FigureReader.Read(json, file);

    /// <summary>
    /// Loads a figure from the assets folder. The file is read once per world; each call returns
    /// its own copy of the skins, so attachment colours set on one figure do not leak to another.
    /// </summary>
    public static SkeletonData Load(string path)
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        var cache = world.GetService<FigureCache>();
        if (cache == null) world.SetService(cache = new FigureCache());
        if (!cache.ByPath.TryGetValue(path, out var data))
        {
            var json = Resources.LoadText(path)
                ?? throw new FigureFormatException(path, "file", "not found in the assets");
            data = Parse(json, path);
            cache.ByPath[path] = data;
        }
        return data.Copy();
    }

    /// <summary>A copy with its own skins and attachments; bones, slots and animations are shared.</summary>
    public SkeletonData Copy()
    {
        var copy = (SkeletonData)MemberwiseClone();
        var skins = new Skin[Skins.Count];
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i] = Skins[i].Copy();
            if (Skins[i] == DefaultSkin) copy.DefaultSkin = skins[i];
        }
        copy.Skins = skins;
        return copy;
    }
}
