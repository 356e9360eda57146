using System.Numerics;
using Engine;

namespace TAV;

/// <summary>The loading cartoon on the curtain: a record that spins and the band's notes hopping around it, in real time.</summary>
public sealed class LoadingCartoon : Behaviour
{
    public Transform? record;
    public Transform[] notes = [];

    /// <summary>Negative turns clockwise on screen.</summary>
    public float degreesPerSecond = -150f;

    public float hopHeight = 14f;
    public float hopsPerSecond = 1.6f;

    Vector3[]? _homes;
    float _time;

    protected override void OnEnable() => _time = 0;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        if (record != null) record.LocalRotation = _time * degreesPerSecond % 360f;
        if (_homes == null || _homes.Length != notes.Length)
        {
            _homes = new Vector3[notes.Length];
            for (int i = 0; i < notes.Length; i++) _homes[i] = notes[i].LocalPosition;
        }
        for (int i = 0; i < notes.Length; i++)
            notes[i].LocalPosition = _homes[i] + new Vector3(0, Hop(_time * hopsPerSecond + i / 3f) * hopHeight, 0);
    }

    /// <summary>A bouncing hop: 0 on the floor, 1 at the top, once per unit of phase.</summary>
    public static float Hop(float phase) => MathF.Abs(MathF.Sin(phase * MathF.PI));
}
