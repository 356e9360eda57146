/*
 * Asks the figure builder and the picture loader for paths that do not exist, then reads the
 * world's log. Each test has its own GameWorld, so the entries counted belong to that test alone.
 */
using Engine;
using static Enums;

namespace Game.Tests.Content;

/// <summary>Content that is missing: the scene still builds, and the log names the file once.</summary>
[Collection("GameStatics")]
public sealed class MissingContentTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_missing_figure_is_logged_by_name_and_the_character_still_stands()
    {
        var slots = new CharacterSlots { figure = "Figures/Nobody.json" };
        CharacterKuvi kuvi = FigureBuilder.Build<CharacterKuvi>("Kuvi", CharacterType.kuvi, slots, System.Numerics.Vector3.Zero, 1, 0,
            new Engine.Animation.AnimatorController("Kuvi"));

        Assert.NotNull(kuvi);
        // Single demands exactly one matching error, so both silence and a repeated message fail.
        Assert.Single(_world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Figures/Nobody.json"));
    }

    [Fact]
    public void A_missing_picture_is_logged_once_by_name()
    {
        Assert.Null(GameArt.Sprite("Pictures/Nowhere.png"));
        // The second request must give null again without adding a second error, as a picture may
        // be asked for many times.
        Assert.Null(GameArt.Sprite("Pictures/Nowhere.png"));
        Assert.Single(_world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Pictures/Nowhere.png"));
        // A picture that does exist still loads, which shows that the nulls above come from the
        // missing path and not from a loader that finds nothing.
        Assert.NotNull(GameArt.Sprite("Pictures/Menu/Logo.png"));
    }
}
