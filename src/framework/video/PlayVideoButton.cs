using Engine.UI;

namespace TAV.Video;

/// <summary>A click target that plays the video request configured on it.</summary>
public class PlayVideoButton : PointerClickBase
{
    public VideoHandler videoInfo = new();

    public override void Click(PointerEvent? eventData) => Click();

    public virtual void Click() => videoInfo.Play();
}
