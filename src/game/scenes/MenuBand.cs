using System.Numerics;
using Engine;
using static Enums;

/// <summary>Puts the band on the main menu's stage in their saved outfits, idling; each answers a tap with a note and a tune.</summary>
public static class MenuBand
{
    private const float Floor = -3.55f;   // the feet on the stage under the play button's row
    private const float Scale = 0.45f;

    public static void Build()
    {
        var slots = GameData.LoadCharacterSlots();
        var controller = MusicianBuilder.Controller();
        bool rock = SaveManager.GetIsActive((int)CharacterType.kuvi) == 1;
        Join(FigureBuilder.Build<CharacterKuvi>("Kuvi", CharacterType.kuvi, slots.GetValueOrDefault(rock ? "kuvi" : "kuvi_sport"),
            new Vector3(-5.7f, Floor, 0), Scale, SortingOrders.Musicians, controller), "guitar");
        Join(FigureBuilder.Build<CharacterBear>("Bear", CharacterType.bear, slots.GetValueOrDefault("bear"),
            new Vector3(-3.4f, Floor, 0), Scale, SortingOrders.Musicians, controller), "drums");
        Join(FigureBuilder.Build<CharacterRabbit>("Rabbit", CharacterType.rabbit, slots.GetValueOrDefault("rabbit"),
            new Vector3(3.4f, Floor, 0), Scale, SortingOrders.Musicians, controller), "bass");
        Join(FigureBuilder.Build<CharacterWolves>("Wolves", CharacterType.wolf1, slots.GetValueOrDefault("wolves"),
            new Vector3(5.9f, Floor, 0), Scale, SortingOrders.Musicians, controller), "keyboard");
    }

    private static void Join(Character figure, string instrument)
    {
        var member = figure.SceneObject.AddComponent<MenuBandMember>();
        member.character = figure;
        member.instrumentKind = instrument;
        figure.SceneObject.AddComponent<TAV.FocusTap>();   // the pair of wolves answers as one here
        figure.SceneObject.SetActive(true);
    }
}
