namespace TAV.Audio;

/// <summary>Asked by a group about sounds played outside it; listeners add what they play or stop.</summary>
public delegate void CounterCallback(string? snd_name, ref int counter);
