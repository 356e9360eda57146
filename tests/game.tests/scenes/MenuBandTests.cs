/*
 * Builds one band member by hand from a collider, a Character and a MenuBandMember, then taps it
 * in front of a camera. The tap must start a sound and a note, and both must end by themselves.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using TAV;
using static Enums;

namespace Game.Tests.SceneBuilders;

[Collection("GameStatics")]
public sealed class MenuBandTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ATappedBandMemberSendsUpANoteAndPlaysABarOfItsInstrument()
    {
        // The sound's name is made of the member's instrumentKind, "drums", and the instrument id
        // saved for the bear, 3. Changing either means changing the installed name too.
        TestSounds.Install(("demo_drums_3", 6));
        SaveManager.SetInstrumentId((int)CharacterType.bear, 3);
        Game.Tests.Concert.Stage.Camera();
        var bear = new SceneObject("Bear");
        bear.Transform.Position = new Vector3(-3, -2, 0);
        bear.AddComponent<BoxCollider2D>().Size = new Vector2(2, 3);
        var character = bear.AddComponent<Character>();
        character.characterType = CharacterType.bear;
        var member = bear.AddComponent<MenuBandMember>();
        member.character = character;
        member.instrumentKind = "drums";
        _world.Step(0.1);

        Game.Tests.Concert.Stage.Tap(_world, bear.Transform.Position);

        Assert.True(AudioController.IsSoundPlaying("demo_drums_3", StreamGroup.FX));
        Assert.NotNull(SceneObject.Find("Note"));
        _world.Step(2.6);
        Assert.False(AudioController.IsSoundPlaying("demo_drums_3", StreamGroup.FX));
        Assert.Null(SceneObject.Find("Note"));
    }
}
