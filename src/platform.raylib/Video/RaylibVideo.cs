using Engine.Video;

namespace Engine.Raylib.Video;

/// <summary>Lets a window's video players decode through ffmpeg; their pictures reach the GPU through the texture store's in-place updates.</summary>
public static class RaylibVideo
{
    public static VideoSystem Install(World world)
    {
        var videos = VideoSystem.Of(world);
        videos.Decode = true;
        videos.WaitForDecoder = false;
        return videos;
    }
}
