using Engine;
using Engine.UI;
using TAV.Audio;

namespace TAV;

/// <summary>The shared button click sound: a component that plays it on click, and the static call.</summary>
public class ButtonClickSound : Behaviour, IPointerClickHandler
{
    public static PlayingSound Play() =>
        AudioControllerBase.StartShared(AudioControllerBase.SharedRequest(TAVSettings.settings.click_btn_sound)
            .IgnorePause(true).Group((int)StreamGroup.FX));

    public void OnPointerClick(PointerEvent e) => Play();
}
