using Engine;
using Engine.Input;
using TAV;
using static Engine.Input.Key;

/// <summary>
/// Keys 1–4, the arrow keys (left, up, down, right) and a gamepad's face buttons (X, Y, A, B) tap the four musicians,
/// left to right as they stand on stage; quiet while the game is paused and after the concert's end.
/// </summary>
public sealed class MusicianKeys : Behaviour
{
    private static readonly Key[][] KeysByPlace =
    {
        new[] { Digit1, Left, GamepadX },
        new[] { Digit2, Up, GamepadY },
        new[] { Digit3, Down, GamepadA },
        new[] { Digit4, Right, GamepadB },
    };

    public ConcertController? concert;

    private readonly Musician?[] _stage = new Musician?[4];

    protected override void Update()
    {
        if (concert == null || concert.concertEnded || PauseManager.IsPaused() || !Input.AnyKeyDown) return;
        Stage();
        for (int place = 0; place < KeysByPlace.Length; place++)
            foreach (Key key in KeysByPlace[place])
                if (Input.GetKeyDown(key))
                {
                    _stage[place]?.Tap();
                    break;
                }
    }

    /// <summary>The band sorted by where each stands, left first (the girl changes figure between concerts).</summary>
    private void Stage()
    {
        _stage[0] = concert!.kuvi;
        _stage[1] = concert.bear;
        _stage[2] = concert.wolves;
        _stage[3] = concert.rabbit;
        for (int i = 1; i < _stage.Length; i++)
            for (int j = i; j > 0 && X(_stage[j]) < X(_stage[j - 1]); j--)
                (_stage[j], _stage[j - 1]) = (_stage[j - 1], _stage[j]);
    }

    private static float X(Musician? musician) => musician?.Transform.Position.X ?? float.MaxValue;
}
