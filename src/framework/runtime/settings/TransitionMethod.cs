namespace TAV.SceneManagement;

/// <summary>How a scene switch covers the screen.</summary>
public enum TransitionMethod { Default = 0, Tween = 1, None = 2 }
