namespace Engine;

/// <summary>Where in the frame routines are resumed.</summary>
internal enum RoutineStage { Frame, Fixed, EndOfFrame }
