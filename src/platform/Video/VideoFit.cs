namespace Engine.Video;

/// <summary>Where a picture of a given size lands in an area for each aspect-ratio mode.</summary>
public static class VideoFit
{
    /// <summary>The picture's rectangle, centred on the area (it may be larger than the area).</summary>
    public static Rect Place(Rect area, float pictureWidth, float pictureHeight, VideoAspectRatio mode)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || area.Width <= 0 || area.Height <= 0) return area;
        float sx = area.Width / pictureWidth, sy = area.Height / pictureHeight;
        (float w, float h) = mode switch
        {
            VideoAspectRatio.NoScaling => (pictureWidth, pictureHeight),
            VideoAspectRatio.FitVertically => (pictureWidth * sy, area.Height),
            VideoAspectRatio.FitHorizontally => (area.Width, pictureHeight * sx),
            VideoAspectRatio.FitInside => (pictureWidth * Math.Min(sx, sy), pictureHeight * Math.Min(sx, sy)),
            VideoAspectRatio.FitOutside => (pictureWidth * Math.Max(sx, sy), pictureHeight * Math.Max(sx, sy)),
            _ => (area.Width, area.Height),
        };
        return new Rect(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2, w, h);
    }
}
