using Engine;
using Engine.Animation;
using Engine.Input;

namespace App.Gallery;

/// <summary>Sets an animator trigger when a touch picks this object.</summary>
internal sealed class TapTrigger : Behaviour
{
    public string Trigger = "";

    protected override void OnEnable() => TouchInput.Current.TouchStarted += OnTouch;
    protected override void OnDisable() => TouchInput.Current.TouchStarted -= OnTouch;

    void OnTouch(Touch touch)
    {
        if (touch.Picked == SceneObject) GetComponent<Animator>()?.SetTrigger(Trigger);
    }
}
