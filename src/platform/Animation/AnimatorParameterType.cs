namespace Engine.Animation;

/// <summary>The kinds of animator parameters.</summary>
public enum AnimatorParameterType { Trigger, Bool, Integer, Float }
