/*
 * Checks the figure files in two ways: the engine must be able to load them with all their skins,
 * and they must contain the names that the game looks up. The Required table drives the second
 * check, with a row per figure giving slots, bones, skins and animations. Renaming any of these in
 * a figure therefore means changing the table and the code that uses the name. Layers have no
 * column there and are tested separately, for Kuvi only.
 */
using System.Text.Json;

namespace Content.Tests.Art;

public class FigureTests
{
    /// <summary>
    /// The list is kept by hand, not read from the folder, so a new figure is not tested until its
    /// name is added here.
    /// </summary>
    public static TheoryData<string> Figures => new() { "Kuvi", "KuviSport", "Bear", "Rabbit", "Wolves", "Hand", "Angel", "Chest" };

    [Theory]
    [MemberData(nameof(Figures))]
    public void Figure_loads_in_the_runtime_and_its_pictures_exist(string name)
    {
        string path = $"Figures/{name}.json";
        var data = Engine.Skeletal.SkeletonData.Parse(File.ReadAllText(Path.Combine(RepoAssets.Dir, path)), path);
        var skeleton = new Engine.Skeletal.Skeleton(data);
        // Parsing alone does not show that a skin can be worn, so each one is applied to a live
        // skeleton in turn.
        foreach (var skin in data.Skins) Assert.True(skeleton.SetSkin(skin.Name), skin.Name);
        // The picture paths are taken from the raw JSON and resolved against the assets folder,
        // independently of the engine's parser.
        foreach (var a in RepoAssets.Read(path).GetProperty("attachments").EnumerateObject())
            Assert.True(File.Exists(Path.Combine(RepoAssets.Dir, a.Value.GetProperty("picture").GetString()!)), a.Name);
    }

    /// <summary>Names the game code looks up: slots (with the least attachment count it indexes), bones, skins, layers, animations.</summary>
    public static TheoryData<string, string[], string[], string[], string[]> Required => new()
    {
        { "Kuvi", new[] { "hat:59", "hat2:59", "hair:1", "hair2:1", "tail_L:1", "tail_R:1", "kistL:1", "kistP:1", "kistLG1:1", "bracelet:4", "accessory:8", "instrument:9", "body:1" },
            Array.Empty<string>(), new[] { "rock0", "rock1", "rock2", "rock3", "rock4", "rock5", "rock6" }, new[] { "Idle", "Idle_Instrument", "StartPlay", "Play_0", "Play_1", "Trick_0", "Demo" } },
        { "KuviSport", new[] { "hat:59", "hat2:59", "hair:1", "hair2:1", "kistL:1", "kistP:1", "kistLG1:1", "bracelet:4", "accessory:8", "instrument:9" },
            Array.Empty<string>(), new[] { "skin0", "skin1", "skin2", "skin3" }, new[] { "Idle", "StartPlay", "Play_0", "Demo" } },
        { "Bear", new[] { "hat:59", "golova:2", "ushi:1", "body:19", "body2:4", "bracelet:4", "accessory:8", "instrument:9" },
            Array.Empty<string>(), Array.Empty<string>(), new[] { "Idle", "StartPlay", "Play_0", "Demo", "Emotion" } },
        { "Rabbit", new[] { "hat:59", "hat2:59", "earL:1", "earP:1", "hold_L:1", "hold_P:1", "body:19", "body2:4", "bracelet:4", "accessory:8", "instrument:9" },
            Array.Empty<string>(), Array.Empty<string>(), new[] { "Idle", "StartPlay", "Play_0", "Demo" } },
        { "Wolves", new[] { "w1_hat:59", "w2_hat:59", "w1_ears:1", "w2_ears:1", "w1_body:19", "w2_body:19", "w1_body2:4", "w2_body2:4", "w1_bracelet:4", "w2_bracelet:4", "w1_accessory:8", "w2_accessory:8", "instrument:9" },
            new[] { "wolf1", "Body", "r_P", "n_P", "r_L", "n_L", "Shadow", "piano" }, Array.Empty<string>(), new[] { "Idle", "StartPlay", "Play_0", "Demo" } },
        { "Hand", new[] { "hand:1" }, Array.Empty<string>(), Array.Empty<string>(),
            new[] { "Tap", "Tap_Scaling", "Tap_Down", "Tap_Up", "Tap_Down_Idle", "Idle", "Point_Up", "Point_Down", "Point_Left", "Point_Right", "Swipe_Up", "Zoom_In", "Double_Tap", "Twist_ClockWise" } },
        { "Angel", new[] { "bow:1", "arrow:1" }, Array.Empty<string>(), Array.Empty<string>(), new[] { "Idle", "Fly", "Stop", "Shoot" } },
        { "Chest", new[] { "lid:1", "base:1" }, new[] { "item" }, Array.Empty<string>(), new[] { "Closed", "Open", "Opened" } },
    };

    [Theory]
    [MemberData(nameof(Required))]
    public void Figure_carries_the_names_the_game_uses(string name, string[] slots, string[] bones, string[] skins, string[] animations)
    {
        var f = RepoAssets.Read($"Figures/{name}.json");
        var defaults = f.GetProperty("skins").GetProperty("default");
        var slotNames = f.GetProperty("slots").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToHashSet();
        foreach (var entry in slots)
        {
            // An entry such as "hat:59" splits into the slot hat and the count 59. The part after
            // the colon is required, since without it the second index throws.
            var (slot, count) = (entry.Split(':')[0], int.Parse(entry.Split(':')[1]));
            // The slot is looked up in the figure's slot list first, because Names reports a slot
            // without default attachments as empty and could not tell that from a misspelt name.
            Assert.Contains(slot, slotNames);
            // The count is a minimum: a 60th hat passes, while 58 would leave the last index the
            // game can ask for without an attachment. Kuvi's body asks for only one, as her other
            // bodies come as skins.
            Assert.True(Names(defaults, slot).Count >= count, $"{name}: slot {slot} lists fewer than {count} attachments");
        }
        var boneNames = f.GetProperty("bones").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToHashSet();
        foreach (var b in bones) Assert.Contains(b, boneNames);
        // Skins and animations are objects keyed by name, so they can be probed directly, whereas
        // slots and bones are arrays whose names had to be gathered into sets. Matching is
        // case-sensitive in both.
        foreach (var s in skins) Assert.True(f.GetProperty("skins").TryGetProperty(s, out _), $"{name}: skin {s}");
        foreach (var a in animations) Assert.True(f.GetProperty("animations").TryGetProperty(a, out _), $"{name}: animation {a}");
    }

    [Fact]
    public void Girl_draws_hats_and_glasses_in_layers_the_code_can_swap()
    {
        var f = RepoAssets.Read("Figures/Kuvi.json");
        // ToDictionary throws on a repeated key, so two layers with the same name fail the test as
        // well.
        var layers = f.GetProperty("layers").EnumerateArray().ToDictionary(l => l.GetProperty("name").GetString()!, l => l.GetProperty("sortingOrder").GetInt32());
        Assert.Equal(5, layers["glasses"]);
        Assert.Equal(10, layers["hats"]);
        // A slot may leave out its layer and then maps to null. Only the hat and accessory slots
        // have to name one, and these must be different layers for the code to reorder them
        // independently.
        var slots = f.GetProperty("slots").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!, s => s.TryGetProperty("layer", out var l) ? l.GetString() : null);
        Assert.Equal("hats", slots["hat"]);
        Assert.Equal("glasses", slots["accessory"]);
    }

    /// <summary>
    /// An entry in a slot's list is either a plain string or an object with a name, and both forms
    /// yield the name. A slot missing from the default skin gives an empty list, so the caller can
    /// report a count that is too low instead of failing on a lookup.
    /// </summary>
    static List<string?> Names(JsonElement defaults, string slot) =>
        defaults.TryGetProperty(slot, out var list)
            ? list.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetProperty("name").GetString()).ToList()
            : new List<string?>();
}
