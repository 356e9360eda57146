using Engine;

/// <summary>Turns its object slowly about the world's up axis, as a ground disc that revolves.</summary>
public sealed class GroundRotate : Behaviour
{
    private const float DegreesPerSecond = 5;

    private Transform? _transform;

    protected override void Awake() => _transform = Transform;

    protected override void Update() => _transform?.TurnAboutUp(DegreesPerSecond * Engine.Time.DeltaTime);
}
