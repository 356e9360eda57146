namespace Engine.Animation;

/// <summary>How a transition condition tests its parameter: If (set/true), IfNot, or against a threshold.</summary>
public enum ConditionMode { If, IfNot, Equals, NotEqual, Greater, Less }
