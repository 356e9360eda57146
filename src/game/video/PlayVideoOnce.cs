using TAV;
using TAV.SceneManagement;
using TAV.Video;

namespace Core;

/// <summary>A video button that plays its video only the first time in a run; later taps go straight to its next scene.</summary>
public class PlayVideoOnce : PlayVideoButton
{
    public override void Click()
    {
        int key = videoInfo.GetHashCode();
        if (BufferManager.GetVar<bool>(key))
        {
            SceneLoaderBase.SwitchToScene(videoInfo.nextScene ?? SceneLoaderBase.first_scene);
            return;
        }
        BufferManager.SetVar(key, true);
        base.Click();
    }
}
