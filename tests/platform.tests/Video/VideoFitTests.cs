/*
 * Checks where VideoFit.Place puts a 1280x720 picture in areas of other shapes, for each listed
 * aspect mode.
 */
using Engine.Video;

namespace Engine.Tests.Video;

public class VideoFitTests
{
    /// <summary>
    /// In 800x600, fitting the width gives a height of 800 * 9 / 16 = 450 and a margin of (600 -
    /// 450) / 2 = 75. Fitting the height gives 1066.67 wide, so X is negative: the picture
    /// overflows evenly on both sides.
    /// </summary>
    [Theory]
    // a 16:9 picture in a 4:3 area and in a 21:9 area
    [InlineData(VideoAspectRatio.FitHorizontally, 800, 600, 0, 75, 800, 450)]
    [InlineData(VideoAspectRatio.FitVertically, 800, 600, -133.33f, 0, 1066.67f, 600)]
    [InlineData(VideoAspectRatio.FitInside, 800, 600, 0, 75, 800, 450)]
    [InlineData(VideoAspectRatio.FitOutside, 800, 600, -133.33f, 0, 1066.67f, 600)]
    [InlineData(VideoAspectRatio.FitHorizontally, 2100, 900, 0, -140.63f, 2100, 1181.25f)]
    [InlineData(VideoAspectRatio.FitVertically, 2100, 900, 250, 0, 1600, 900)]
    [InlineData(VideoAspectRatio.NoScaling, 800, 600, -240, -60, 1280, 720)]
    [InlineData(VideoAspectRatio.Stretch, 800, 600, 0, 0, 800, 600)]
    public void The_picture_is_placed_by_mode(VideoAspectRatio mode, float areaW, float areaH, float x, float y, float w, float h)
    {
        var r = VideoFit.Place(new Rect(0, 0, areaW, areaH), 1280, 720, mode);
        Assert.Equal(x, r.X, 1);
        Assert.Equal(y, r.Y, 1);
        Assert.Equal(w, r.Width, 1);
        Assert.Equal(h, r.Height, 1);
    }
}
