using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Particles;
using TAV;

/// <summary>
/// The little record on a city that keeps its last concert: a tap plays that concert on the map, a second tap stops it.
/// While it plays the record turns; while the song is being made ready it only pulses.
/// </summary>
public sealed class RecordBadge : MapTouchListener
{
    private const float TurnSpeed = -150;   // degrees a second, clockwise like a record player
    private const float PulseSize = 0.08f;
    private const float PulseRate = 1.5f;   // pulses a second

    public ConcertRecord? record;
    public MapConcertPlayer? player;
    /// <summary>The picture that turns and pulses (the badge's collider stays still).</summary>
    public Transform? disc;
    /// <summary>Shown behind the record while its concert plays.</summary>
    public SceneObject? glow;
    /// <summary>Notes that come off the record while its concert plays.</summary>
    public ParticleEmitter? notes;

    private float _phase;
    private bool _shown;

    public bool IsPlaying => player != null && player.Current == this;

    public override void On_TouchUp(Touch gesture)
    {
        if (gesture.Picked != SceneObject || player == null) return;
        ButtonClickSound.Play();
        player.Toggle(this);
    }

    protected override void Update()
    {
        bool playing = IsPlaying;
        if (playing != _shown) Show(playing);
        if (!playing || disc == null) return;
        float dt = Time.DeltaTime;
        _phase += dt * PulseRate;
        float size = 1 + PulseSize * MathF.Sin(_phase * 2 * MathF.PI);
        disc.LocalScale = new Vector3(size, size, 1);
        if (!player!.IsLoading) disc.LocalRotation = (disc.LocalRotation + TurnSpeed * dt) % 360;
    }

    private void Show(bool playing)
    {
        _shown = playing;
        _phase = 0;
        glow?.SetActive(playing);
        if (playing) notes?.Play();
        else notes?.Stop();
        if (playing || disc == null) return;
        disc.LocalRotation = 0;
        disc.LocalScale = Vector3.One;
    }
}
