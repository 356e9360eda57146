/// <summary>The crowd's mood.</summary>
public enum CrowdStatus { excited = 0, bored = 1, normal = 2 }
