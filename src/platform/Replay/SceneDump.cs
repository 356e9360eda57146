using System.Numerics;
using System.Text.Json;
using Engine.Input;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.UI;
using Engine.Video;

namespace Engine.Replay;

/// <summary>Writes what is on screen as JSON: every object of the loaded scenes and the persistent one, with its
/// rectangle on screen, the text it shows and the picture or figure it draws, so scripts need not read pixels.</summary>
/// <remarks>Rectangles are window pixels from the top-left corner (as the window shows them); objects come depth
/// first in sibling order; fields that an object does not have are left out.</remarks>
public static class SceneDump
{
    /// <summary>Writes the dump to a file (its folder is made); throws what writing the file throws.</summary>
    public static void Write(World world, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = File.Create(full);
        Write(world, stream);
    }

    public static string ToJson(World world)
    {
        using var buffer = new MemoryStream();
        Write(world, buffer);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Write(World world, Stream stream)
    {
        UiTree.Of(world).Refresh();
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frame", world.Time.FrameCount);
        json.WriteNumber("time", Math.Round(world.Time.UnscaledTimeAsDouble, 4));
        json.WriteStartObject("screen");
        json.WriteNumber("width", world.Screen.Width);
        json.WriteNumber("height", world.Screen.Height);
        json.WriteEndObject();
        json.WriteString("activeScene", world.Scenes.ActiveScene.Name);
        json.WriteBoolean("sceneReady", world.Scenes.SceneReady);
        json.WriteBoolean("touchEnabled", TouchInput.Of(world).Enabled);
        json.WriteStartArray("scenes");
        foreach (var scene in world.Scenes.LoadedScenes.Append(world.Scenes.PersistentScene))
        {
            json.WriteStartObject();
            json.WriteString("name", scene.Name);
            json.WriteBoolean("active", ReferenceEquals(scene, world.Scenes.ActiveScene));
            json.WriteStartArray("objects");
            foreach (var root in scene.RootObjects) WriteTree(world, json, root.Transform, "");
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteTree(World world, Utf8JsonWriter json, Transform t, string parentPath)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed) return;
        string path = parentPath.Length == 0 ? obj.Name : parentPath + "/" + obj.Name;
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteString("path", path);
        json.WriteBoolean("active", obj.ActiveInHierarchy);
        if (ScreenRect(world, obj) is { } r)
        {
            json.WriteStartObject("rect");
            json.WriteNumber("x", MathF.Round(r.X, 1));
            json.WriteNumber("y", MathF.Round(r.Y, 1));
            json.WriteNumber("width", MathF.Round(r.Width, 1));
            json.WriteNumber("height", MathF.Round(r.Height, 1));
            json.WriteEndObject();
        }
        if (obj.GetComponent<Text>() is { } text) json.WriteString("text", text.Content);
        if (Picture(obj) is { } picture) json.WriteString("picture", picture);
        if (obj.GetComponent<SkeletonAnimation>() is { } figure)
        {
            if (figure.FigurePath is { } figurePath) json.WriteString("figure", figurePath);
            if (figure.AnimationState?.GetCurrent(0)?.Animation.Name is { } animation) json.WriteString("animation", animation);
        }
        if (obj.GetComponent<VideoImage>()?.Player?.Url is { } video) json.WriteString("video", video);
        json.WriteBoolean("tappable", obj.ActiveInHierarchy && TapTargets.WhyNotTappable(world, obj, refreshLayout: false) == null);
        json.WriteEndObject();
        foreach (var child in t.Children) WriteTree(world, json, child, path);
    }

    static string? Picture(SceneObject obj)
    {
        var sprite = obj.GetComponent<Image>()?.Sprite ?? obj.GetComponent<SpriteRenderer>()?.Sprite;
        return sprite?.Texture.Path;
    }

    /// <summary>The object's bounds on screen in window pixels from the top-left, or null when it has none.</summary>
    static Rect? ScreenRect(World world, SceneObject obj)
    {
        float height = world.Screen.Height;
        Span<Vector2> corners = stackalloc Vector2[4];
        if (TapTargets.IsOnCanvas(obj))
        {
            obj.GetComponent<RectTransform>()!.GetScreenCorners(corners);
            return TopLeft(corners, height);
        }
        var camera = RenderModel.Of(world).ViewCamera;
        if (camera == null) return null;
        Rect? local = null;
        if (obj.GetComponent<BoxCollider2D>() is { } box)
            local = new Rect(box.Offset.X - box.Size.X / 2, box.Offset.Y - box.Size.Y / 2, box.Size.X, box.Size.Y);
        else if (obj.GetComponent<SpriteRenderer>() is { Sprite: not null } sprite)
        {
            var (min, max) = sprite.LocalBounds;
            local = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
        else if (obj.GetComponent<SkeletonAnimation>() is { IsValid: true } figure)
        {
            var w = figure.GetWorldBounds();
            corners[0] = camera.WorldToScreen(new Vector3(w.XMin, w.YMin, 0));
            corners[1] = camera.WorldToScreen(new Vector3(w.XMin, w.YMax, 0));
            corners[2] = camera.WorldToScreen(new Vector3(w.XMax, w.YMax, 0));
            corners[3] = camera.WorldToScreen(new Vector3(w.XMax, w.YMin, 0));
            return TopLeft(corners, height);
        }
        else if (obj.GetComponent<CircleCollider2D>() is { } circle)
        {
            var c = circle.WorldCenter;
            var s = obj.Transform.LossyScale;
            float radius = circle.Radius * Math.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            corners[0] = camera.WorldToScreen(c + new Vector3(-radius, -radius, 0));
            corners[1] = camera.WorldToScreen(c + new Vector3(-radius, radius, 0));
            corners[2] = camera.WorldToScreen(c + new Vector3(radius, radius, 0));
            corners[3] = camera.WorldToScreen(c + new Vector3(radius, -radius, 0));
            return TopLeft(corners, height);
        }
        if (local is not { } l) return null;
        var m = obj.Transform.LocalToWorld;
        corners[0] = camera.WorldToScreen(new Vector3(Vector2.Transform(new Vector2(l.XMin, l.YMin), m), 0));
        corners[1] = camera.WorldToScreen(new Vector3(Vector2.Transform(new Vector2(l.XMin, l.YMax), m), 0));
        corners[2] = camera.WorldToScreen(new Vector3(Vector2.Transform(new Vector2(l.XMax, l.YMax), m), 0));
        corners[3] = camera.WorldToScreen(new Vector3(Vector2.Transform(new Vector2(l.XMax, l.YMin), m), 0));
        return TopLeft(corners, height);
    }

    static Rect TopLeft(ReadOnlySpan<Vector2> corners, float screenHeight)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = Math.Min(x0, c.X);
            x1 = Math.Max(x1, c.X);
            y0 = Math.Min(y0, c.Y);
            y1 = Math.Max(y1, c.Y);
        }
        return new Rect(x0, screenHeight - y1, x1 - x0, y1 - y0);
    }
}
