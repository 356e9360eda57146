/// <summary>What a musician is doing; playing and warning both count as playing.</summary>
public enum MusicianStatus { playing = 0, waiting = 1, warning = 2, inactive = 3 }
