/*
 * Plays a handmade record through the controller and compares the stage with it moment by moment.
 * A real concert is first run to its end on a ConcertRig, because the replay uses that same crowd
 * and controller. Then the replay parts are attached, the record takes the place of lastRecord,
 * and Listen starts it. At the end the mood and the score must be as they were before the replay.
 */
using Engine;
using Engine.Audio;
using Engine.Pools;
using Engine.Rendering;
using static Enums;

namespace Game.Tests.Concert;

/// <summary>A concert heard again on the stage: the crowd and the likes act out what was recorded.</summary>
[Collection("GameStatics")]
public sealed class ConcertReplayTests : IDisposable
{
    private const int Rate = AudioFormat.SampleRate;
    private readonly GameWorld _world = new();

    public ConcertReplayTests()
    {
        Stage.Sounds();
        _world.Host.World.Scenes.Register("Map", _ => { });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Events are stored by sample position, not by seconds: 0.5 s becomes Rate / 2. The cast drops
    /// any fraction of a sample.
    /// </summary>
    private static void Add(ConcertRecord record, double seconds, ConcertEventKind kind, Instrument instrument = default) =>
        record.events.Add(new ConcertEvent { sample = (long)(seconds * Rate), kind = kind, instrument = instrument });

    [Fact]
    public void TheCrowdShowsTheRecordedMoodsAndTheLikesRiseAtTheirMomentsUntilTheConcertsEnd()
    {
        GameController.currentCity = ConcertRig.City(10);
        var rig = new ConcertRig(_world);
        rig.StepUntil(() => rig.controller.lastRecord != null, 20);
        // The mood the finished concert left behind, which must be back once the replay stops.
        CrowdStatus after = rig.crowd.status;

        var template = new SceneObject("Like");
        template.SetActive(false);
        template.AddComponent<SpriteRenderer>();
        // Registered under the name the like system already uses, so the shower's likes come from
        // this template.
        ObjectPools.Register(rig.likes.likePoolName, template);
        var shower = rig.likes.SceneObject.AddComponent<LikeShower>();
        shower.likeSystem = rig.likes;
        var replay = rig.controller.SceneObject.AddComponent<ConcertReplay>();
        replay.crowd = rig.crowd;
        replay.likes = shower;
        replay.likeStream = Stage.Emitter(rig.likes.SceneObject);
        rig.controller.replay = replay;

        // The length is in samples too: six seconds, leaving time after the last event at 4.8 s.
        var record = new ConcertRecord { length = 6 * Rate, stemVolume = 0.64f };
        Add(record, 0, ConcertEventKind.stemOn, Instrument.electro);
        Add(record, 0.5, ConcertEventKind.stemOn, Instrument.drums);
        Add(record, 1, ConcertEventKind.stemOn, Instrument.keyboard);
        Add(record, 1.5, ConcertEventKind.stemOn, Instrument.bass);
        Add(record, 2, ConcertEventKind.like);
        Add(record, 2.2, ConcertEventKind.like);
        Add(record, 3, ConcertEventKind.stemOff, Instrument.bass);
        Add(record, 4, ConcertEventKind.stemOff, Instrument.electro);
        Add(record, 4, ConcertEventKind.stemOff, Instrument.drums);
        Add(record, 4, ConcertEventKind.stemOff, Instrument.keyboard);
        Add(record, 4.5, ConcertEventKind.concertEnd);
        Add(record, 4.6, ConcertEventKind.stemOn, Instrument.electro);   // after the end the crowd keeps its mood
        Add(record, 4.8, ConcertEventKind.like);
        rig.controller.lastRecord = record;
        Assert.True(rig.controller.Listen());

        // (replay seconds, the crowd's mood, the heart stream flowing, likes rising: each shows for 1.5 s)
        var moments = new (double At, CrowdStatus Crowd, bool Stream, int Likes)[]
        {
            (0.3, CrowdStatus.normal, false, 0),
            (0.7, CrowdStatus.normal, true, 0),
            (1.6, CrowdStatus.excited, true, 0),
            (2.05, CrowdStatus.excited, true, 1),
            (2.3, CrowdStatus.excited, true, 2),
            (3.1, CrowdStatus.normal, true, 2),
            (4.1, CrowdStatus.bored, false, 0),
            (4.7, CrowdStatus.bored, false, 0),
            (4.9, CrowdStatus.bored, false, 1),
        };
        // Taken before the replay moves on, to show that recorded likes earn no points a second
        // time.
        int score = rig.score.score;
        foreach (var (at, crowd, stream, likes) in moments)
        {
            // Stops at the first frame at or past the moment. The moments lie at least 0.05 s
            // after an event, so a frame of delay does not change the result. For example, the
            // likes from 2 s and 2.2 s both still show at 3.1 s but are gone by 4.1 s.
            rig.StepUntil(() => replay.Position >= at * Rate, 10);
            // Assert.True with a message is used so that a failure names the moment in the table.
            Assert.True(crowd == rig.crowd.status, $"{at} s: the crowd is {rig.crowd.status}");
            Assert.True(stream == replay.likeStream.IsEmitting, $"{at} s: the stream");
            Assert.True(likes == Rising(), $"{at} s: {Rising()} likes rising");
        }
        rig.StepUntil(() => !replay.IsPlaying, 10);
        Assert.Equal(after, rig.crowd.status);
        Assert.False(replay.likeStream.IsEmitting);
        Assert.Equal(score, rig.score.score);
    }

    /// <summary>
    /// Counts what is visible now: the template and likes back in the pool are inactive and drop
    /// out.
    /// </summary>
    private static int Rising() => SceneObject.FindObjectsOfType<SpriteRenderer>().Count(r => r.Name.StartsWith("Like") && r.SceneObject.ActiveInHierarchy);
}
