/*
 * Handles the tap on one band member of the main menu. A touch that picked this object fires the
 * figure's "demo" trigger, floats a note off its head and starts a tune, while a routine fades
 * that tune out after its time. The playing tune and its pending ending are shared by the touch
 * handler, the routine and the disable step, so they must be replaced together.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweens;
using TAV;
using TAV.Audio;

/// <summary>A band member on the main menu: a tap makes it show off, sends a note up and plays a bar of its instrument.</summary>
public sealed class MenuBandMember : TouchStartListener
{
    private const float TuneSeconds = 2f;
    private const float TuneFade = 0.4f;
    private const float TuneVolume = 0.7f;
    private static readonly Color[] NoteColours =
    {
        new(1f, 0.45f, 0.55f), new(0.35f, 0.7f, 1f), new(0.45f, 0.85f, 0.45f), new(1f, 0.8f, 0.25f),
    };

    public Character? character;
    /// <summary>The demo tunes' instrument name: guitar, drums, bass or keyboard.</summary>
    public string instrumentKind = "";

    private PlayingSound _tune;
    private Routine? _ending;
    private int _notes;

    protected override void OnDisable()
    {
        base.OnDisable();
        _tune.Stop(TuneFade);
        _tune = PlayingSound.Empty;
    }

    protected override void OnTouchStarted(Touch touch)
    {
        // Touches that landed on another object are ignored, so a tap moves one figure.
        if (touch.Picked != SceneObject) return;
        character?.animator?.SetTrigger("demo");
        Note();
        // The old ending must go first. With taps at 0 and 1.5 seconds, it would otherwise cut the
        // second tune at 2 seconds, after half a second.
        if (_ending != null) StopRoutine(_ending);
        _tune.Stop(TuneFade);
        // its own instrument's tune when it holds one, else the first design's
        int design = Math.Max(0, SaveManager.GetInstrumentId((int)(character?.characterType ?? Enums.CharacterType.kuvi)));
        _tune = AudioController.PlaySound($"demo_{instrumentKind}_{design}", StreamGroup.FX, TuneVolume, false);
        _ending = StartRoutine(EndTune());
    }

    private IEnumerator EndTune()
    {
        yield return Wait.Seconds(TuneSeconds);
        _tune.Stop(TuneFade);
        _tune = PlayingSound.Empty;
        _ending = null;
    }

    private void Note()
    {
        var box = GetComponent<BoxCollider2D>();
        float scale = Transform.LocalScale.Y;
        Vector3 top = Transform.Position + (box != null
            ? new Vector3(box.Offset.X * scale, (box.Offset.Y + box.Size.Y / 2) * scale, 0)
            : new Vector3(0, 2, 0));
        var note = new SceneObject("Note");
        // The shift runs -0.3, 0, 0.3 and round again, so quick taps don't stack their notes. The
        // count rises only at the colour below, so both use the same value.
        note.Transform.Position = top + new Vector3((_notes % 3 - 1) * 0.3f, 0, 0);
        var picture = note.AddComponent<SpriteRenderer>();
        picture.Sprite = GameArt.Sprite("Pictures/Effects/Note.png", 100);
        picture.Color = NoteColours[_notes++ % NoteColours.Length];
        picture.SortingOrder = SortingOrders.Musicians + 5;
        note.Transform.TweenMoveY(top.Y + 1.4f, 1.1f).SetEase(Ease.OutQuad);
        note.Transform.TweenPunchRotation(20, 1.1f, 3, 0.5f);
        picture.TweenFade(0f, 1.1f).SetEase(Ease.InQuad);
        SceneObject.Destroy(note, 1.1f);
    }
}
