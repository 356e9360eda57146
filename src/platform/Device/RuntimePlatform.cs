namespace Engine;

/// <summary>The platforms the game knows.</summary>
public enum RuntimePlatform { Linux, Windows, OSX, Android, IPhone }
