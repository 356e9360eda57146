using Engine;

/// <summary>First component of the music scene: gives each record of the carousel its song once the sounds are loaded.</summary>
/// <remarks>Its start runs before the controller's, which plays the record of the current city at once.</remarks>
public sealed class MusicSceneSetup : Behaviour
{
    public ItemScroller? recordScroller;

    /// <summary>The records in row order, as the carousel's items.</summary>
    public IReadOnlyList<MusicSceneRecordData> records = Array.Empty<MusicSceneRecordData>();

    protected override void Start()
    {
        if (recordScroller == null) return;
        int city = GameController.currentCity?.cityIndex ?? -1;
        SceneObject[] items = recordScroller.itemsInstances;
        for (int i = 0; i < items.Length && i < records.Count; i++)
        {
            MusicSceneRecord? record = items[i].GetComponent<MusicSceneRecord>();
            if (record == null) continue;
            // Only the song heard first decodes now; the controller decodes the neighbours while it plays.
            record.track = GameData.Song(records[i].cityIndex, prefetch: records[i].cityIndex == city);
            record.startSecond = records[i].startSecond;
        }
    }
}
