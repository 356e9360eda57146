using System.Text.Json.Nodes;
using Engine;
using Engine.Skeletal;
using static Enums;

namespace Game.Tests.Store;

/// <summary>
/// A small dressable figure written by the test into its own assets folder: every slot the characters use,
/// numbered attachments ("hat_0", "hat_1", ...), the girl's eleven skins drawing their own hands, and the
/// wolves' bones with scales that are not 1.
/// </summary>
public sealed class Wardrobe : IDisposable
{
    public const string FigurePath = "Figures/Dress.json";

    private static readonly (string slot, int count, string? layer)[] SlotList =
    {
        ("tail", 1, null), ("hair", 1, null), ("hair2", 1, null), ("body", 3, null), ("kistL", 1, null), ("kistP", 1, null),
        ("kistLG1", 1, null), ("bracelet", 4, null), ("accessory", 8, "glasses"), ("instrument", 9, null),
        ("instrumentBase", 2, null), ("golova", 2, null), ("ears", 1, null), ("ears2", 1, null),
        ("hat", 30, "hats"), ("hat2", 30, "hats"), ("hatB", 30, null), ("bodyB", 3, null),
    };

    private static readonly (string bone, float scale)[] Bones =
    {
        ("wolf1", 0.8f), ("Body", 1.2f), ("r_P", 1), ("n_P", 1), ("r_L", 1), ("n_L", 1), ("Shadow", 1), ("piano", 0.9f),
    };

    public readonly string AssetsDir = Directory.CreateTempSubdirectory("wardrobe").FullName;
    public readonly GameWorld World;

    public Wardrobe()
    {
        Directory.CreateDirectory(Path.Combine(AssetsDir, "Figures"));
        File.WriteAllText(Path.Combine(AssetsDir, FigurePath), Json());
        World = new GameWorld(AssetsDir);
    }

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(AssetsDir, recursive: true);
    }

    /// <summary>Makes the active scene one of the given name, as the loader would.</summary>
    public void EnterScene(string name)
    {
        SceneManager scenes = World.Host.World.Scenes;
        scenes.SetActiveScene(scenes.CreateScene(name));
    }

    /// <summary>A character on the fixture figure; it starts (and loads its saved outfit) in the next frame.</summary>
    public T Dress<T>(CharacterType type, Action<T>? configure = null) where T : Character, new()
    {
        var obj = new SceneObject(type.ToString());
        obj.SetActive(false);
        obj.AddComponent<SkeletonAnimation>().Load(FigurePath);
        var character = obj.AddComponent<T>();
        character.characterType = type;
        character.hatSlots = new[] { "hat", "hat2" };
        character.bodySlots = new[] { "body" };
        character.braceletSlots = new[] { "bracelet" };
        character.accessorySlots = new[] { "accessory" };
        character.instrumentSlots = new[] { "instrument" };
        character.body2Slots = new[] { "bodyB" };
        configure?.Invoke(character);
        obj.SetActive(true);
        World.Step(1.0 / 60);
        return character;
    }

    public CharacterKuvi Girl() => Dress<CharacterKuvi>(CharacterType.kuvi, k =>
    {
        k.hairSlots = new[] { "hair", "hair2" };
        k.tailsSlot = new[] { "tail" };
        k.kistL = new[] { "kistL" };
        k.kistP = new[] { "kistP" };
        k.kistLG1 = new[] { "kistLG1" };
    });

    /// <summary>The attachment name the slot shows, or null.</summary>
    public static string? Worn(Character character, string slot) =>
        character.skeletonAnimator!.Skeleton!.FindSlot(slot)!.Attachment?.Name;

    /// <summary>Whether the slot draws anything: its colour and its attachment's colour both opaque.</summary>
    public static bool Shown(Character character, string slot)
    {
        Slot s = character.skeletonAnimator!.Skeleton!.FindSlot(slot)!;
        return s.Color.A > 0 && s.Attachment is { } a && a.Color.A > 0;
    }

    /// <summary>Whether the slot's own colour is opaque (the attachments aside).</summary>
    public static bool SlotShown(Character character, string slot) =>
        character.skeletonAnimator!.Skeleton!.FindSlot(slot)!.Color.A > 0;

    private static string Json()
    {
        var attachments = new JsonObject();
        var slots = new JsonArray();
        var defaults = new JsonObject();
        foreach (var (slot, count, layer) in SlotList)
        {
            var names = new JsonArray();
            for (int i = 0; i < count; i++)
            {
                attachments[$"{slot}_{i}"] = Picture();
                names.Add($"{slot}_{i}");
            }
            defaults[slot] = names;
            var entry = new JsonObject { ["name"] = slot, ["bone"] = "root" };
            // slots the game dresses start empty, the girl's own parts start drawn
            if (slot is "tail" or "hair" or "hair2" or "body" or "kistL" or "kistP" or "kistLG1" or "ears" or "ears2")
                entry["attachment"] = $"{slot}_0";
            if (layer != null) entry["layer"] = layer;
            slots.Add(entry);
        }
        var skins = new JsonObject { ["default"] = defaults };
        foreach (KuviSkins skin in Enum.GetValues<KuviSkins>())
        {
            var own = new JsonObject();
            foreach (string hand in new[] { "kistL", "kistP" })
            {
                attachments[$"{hand}_{skin}"] = Picture();
                own[hand] = new JsonArray(new JsonObject { ["name"] = $"{hand}_0", ["attachment"] = $"{hand}_{skin}" });
            }
            skins[skin.ToString()] = own;
        }
        var bones = new JsonArray(new JsonObject { ["name"] = "root" });
        foreach (var (bone, scale) in Bones)
            bones.Add(new JsonObject { ["name"] = bone, ["parent"] = "root", ["scaleX"] = scale, ["scaleY"] = scale });
        var figure = new JsonObject
        {
            ["format"] = 1,
            ["name"] = "Dress",
            ["bones"] = bones,
            ["layers"] = new JsonArray(
                new JsonObject { ["name"] = "glasses", ["sortingOrder"] = 5 },
                new JsonObject { ["name"] = "hats", ["sortingOrder"] = 10 }),
            ["slots"] = slots,
            ["attachments"] = attachments,
            ["skins"] = skins,
        };
        return figure.ToJsonString();
    }

    private static JsonObject Picture() => new() { ["picture"] = "Figures/Dress/part.png", ["width"] = 10, ["height"] = 10 };
}
