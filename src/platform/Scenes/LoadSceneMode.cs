namespace Engine;

/// <summary>Whether a load replaces the loaded scenes or adds to them.</summary>
public enum LoadSceneMode { Single, Additive }
