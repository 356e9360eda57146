namespace Content.Sound;

/// <summary>The groove a song is written in.</summary>
public enum SongStyle { Swing, Funk, BritRock, FolkDance, Menu }
