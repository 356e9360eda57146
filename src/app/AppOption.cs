using Engine;

namespace App;

/// <summary>One command-line option: its name, the name of its value (null for a flag), its help line,
/// and what it does to the world once the host exists (optional). Every value given is also in
/// <c>world.Options.Settings[Name]</c>, so a host or subsystem can read it before the first frame.</summary>
internal sealed record AppOption(string Name, string? Value, string Help, Action<World, string>? Start = null);
