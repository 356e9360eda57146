/*
 * Checks VideoHandler, the builder that describes one video request, without a game world or any
 * playback. The tests chain its setters and read back the mode, the source, the sound settings and
 * the completion callback. They also pin down which arguments are refused and which settings enter
 * the hash code that serves as the request's key.
 */
using Engine.Video;
using TAV.Video;

namespace Game.Tests.Video;

[Collection("GameStatics")]
public sealed class VideoHandlerTests
{
    /// <summary>
    /// Each row holds a label, a setter chain, and the mode and source it must leave. The last row
    /// sets a URL and then a path, and the later call replaces both mode and source.
    /// </summary>
    public static TheoryData<string, Func<VideoHandler, VideoHandler>, VideoMode, string?> Sources => new()
    {
        { "path", h => h.Video("Videos/a.mp4"), VideoMode.LocalPath, "Videos/a.mp4" },
        { "url", h => h.VideoURLAndCache("https://host/a.mp4"), VideoMode.URLAndCache, "https://host/a.mp4" },
        { "path after url", h => h.VideoURLAndCache("https://host/a.mp4").Video("b.mp4"), VideoMode.LocalPath, "b.mp4" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_video_setter_sets_its_mode_and_source_and_returns_the_handler(string _, Func<VideoHandler, VideoHandler> set, VideoMode mode, string? source)
    {
        var handler = new VideoHandler();
        Assert.Same(handler, set(handler));
        Assert.Equal(mode, handler.CurrentVideoMode());
        Assert.Equal(source, handler.videoSource);
    }

    [Fact]
    public void The_sound_setters_switch_the_mode_and_clear_what_the_mode_does_not_use()
    {
        var handler = new VideoHandler().Audio("Song");
        Assert.Equal((AudioMode.AudioName, "Song"), (handler.CurrentAudioMode(), handler.audioName));
        handler.AudioFromVideo();
        // Switching to the video's own sound must drop "Song", or the name would outlive the mode
        // that uses it.
        Assert.Equal((AudioMode.FromVideo, (string?)null), (handler.CurrentAudioMode(), handler.audioName));
        Assert.Equal(0.3f, handler.Volume(0.3f).volume);
        Assert.Equal(VideoAspectRatio.FitInside, handler.AspectRatio(VideoAspectRatio.FitInside).aspectRatio);
        int calls = 0;
        // OnComplete adds callbacks instead of replacing them: one call of complete runs both
        // lambdas, so calls reaches 2.
        handler.OnComplete(() => calls++).OnComplete(() => calls++).complete!();
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// Each row gives a call, the parameter it must name and the exception type. The cast on null
    /// picks the VideoClip overload, and the two calls with index 0 show the name checked before
    /// the index.
    /// </summary>
    public static TheoryData<Action, string, Type> Errors => new()
    {
        { () => new VideoHandler(""), "nextScene", typeof(ArgumentNullException) },
        { () => new VideoHandler().Video((VideoClip)null!), "clip", typeof(ArgumentNullException) },
        { () => new VideoHandler().Video(""), "path", typeof(ArgumentNullException) },
        { () => new VideoHandler().Video(0, ""), "videoName", typeof(ArgumentNullException) },
        { () => new VideoHandler().Video(0, "a"), "bundleIndex", typeof(ArgumentOutOfRangeException) },
        { () => new VideoHandler().VideoURLAndCache(""), "url", typeof(ArgumentNullException) },
        { () => new VideoHandler().VideoStreamingAssets(""), "videoName", typeof(ArgumentNullException) },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Bad_arguments_are_thrown_at_once_naming_the_parameter(Action build, string parameter, Type type)
    {
        // Throws with a Type demands that exact type, so a base class would not pass. Both listed
        // types derive from ArgumentException, which makes the cast below valid.
        var error = Assert.Throws(type, build);
        Assert.Equal(parameter, ((ArgumentException)error).ParamName);
    }

    [Fact]
    public void Equal_requests_give_equal_keys_and_another_sound_another_key()
    {
        // The two handlers differ only in their next scene, "Map" against none, so the scene must
        // stay out of the key while the source and the sound count.
        Assert.Equal(new VideoHandler().Video("a.mp4").Audio("x").GetHashCode(), new VideoHandler("Map").Video("a.mp4").Audio("x").GetHashCode());
        Assert.NotEqual(new VideoHandler().Video("a.mp4").GetHashCode(), new VideoHandler().Video("a.mp4").Audio("x").GetHashCode());
    }
}
