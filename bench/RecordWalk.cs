using Engine;
using TAV;

namespace Bench;

/// <summary>A bench's walk through the music scene: every record centred in turn until its song has played 1.5 s,
/// then done takes the last one to its concert.</summary>
internal sealed class RecordWalk
{
    private MusicSceneController? _music;
    private int _heard, _turned;

    /// <summary>One frame of the walk; when every record has been heard it calls <paramref name="heardAll"/> with the
    /// number of turns, presses done and returns true.</summary>
    public bool Step(World world, Action<int> heardAll)
    {
        if (world.Scenes.ActiveScene?.Name != "MusicScene") return false;
        _music ??= SceneObject.FindObjectOfType<MusicSceneController>();
        var records = _music?.recordScroller;
        if (records == null || records.isScrolling || records.activeItem?.GetComponent<MusicSceneRecord>()?.soundSystem == null) return false;
        if (++_heard < 90) return false;
        _heard = 0;
        if (++_turned < records.itemsInstances.Length)
        {
            records.ScrollForward();
            return false;
        }
        heardAll(_turned - 1);
        _music!.OnDoneButtonClick();
        return true;
    }
}
