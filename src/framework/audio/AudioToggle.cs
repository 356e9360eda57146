using Engine;
using Engine.Audio;

namespace TAV.Audio;

/// <summary>A settings toggle that silences everything, one sound group, or vibration; on means off for what it controls.</summary>
public class AudioToggle : ToggleButton
{
    /// <summary>What a toggle controls.</summary>
    public enum Toggles
    {
        MusicDeprecated = 0,
        Sounds = 1,
        Vibro = 2,
        FX = 3,
        Music = 4,
        Voice = 5,
    }

    public Toggles ToggleType;
    public bool active;

    protected override void Awake()
    {
        if (ToggleType == Toggles.MusicDeprecated || (ToggleType == Toggles.Vibro && !Vibration.IsAllowPlatform(Application.Platform)))
        {
            SceneObject.SetActive(false);
            return;
        }
        base.Awake();
    }

    protected override void OnEnable() => SetValues();

    /// <summary>Shows the current state without acting on it.</summary>
    public void SetValues()
    {
        active = false;
        SetToggle(ToggleType switch
        {
            Toggles.Sounds => AudioListener.Volume == 0f,
            Toggles.Vibro => !Vibration.IsEnabled(),
            Toggles.FX or Toggles.Music or Toggles.Voice => Group()?.IsMuted() ?? false,
            _ => false,
        });
        active = true;
    }

    public override void OnValueChanged(bool param)
    {
        if (!active) return;
        switch (ToggleType)
        {
            case Toggles.Sounds:
                AudioControllerBase.SetVolume(param ? 0f : 1f, true);
                break;
            case Toggles.Vibro:
                Vibration.SetEnabled(!param, true);
                break;
            case Toggles.FX:
            case Toggles.Music:
            case Toggles.Voice:
                // Stored under the group's own key, so the choice holds after a restart.
                Group()?.Mute(param, true);
                break;
        }
    }

    private AudioStreamContainer? Group() => ToggleType switch
    {
        Toggles.FX => AudioControllerBase.GetGroup((int)StreamGroup.FX),
        Toggles.Music => AudioControllerBase.GetGroup((int)StreamGroup.MUSIC),
        Toggles.Voice => AudioControllerBase.GetGroup((int)StreamGroup.VOICE),
        _ => null,
    };
}
