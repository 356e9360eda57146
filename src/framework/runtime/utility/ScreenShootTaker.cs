/*
 * Saves captures of the window when a hotkey is pressed. OnKeyDown leads either to TakeShot, which
 * requests one capture at once, or to TakeSeries, which runs a routine over the resolutions that
 * suit the screen, one per frame. Both end in Capture, which hands the file path to the drawer.
 * The canGetShot flag keeps two series from overlapping.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace TAV.Utility;

/// <summary>A development tool that saves screen captures: single shots, or a series at the store's screenshot sizes.</summary>
public class ScreenShootTaker
{
    public const string editorHotkeyPref = "ScreenShotDefaultKey";
    private const float AspectTolerance = 0.1f;

    public ScreenResolution[] resolutions =
    {
        new(1280, 720, 1),
        new(1104, 621, 2),
        new(1366, 1024, 2),
        new(1344, 621, 2),
    };

    /// <summary>
    /// Called with true before a series and false after it; single shots don't call it.
    /// </summary>
    public Action<bool>? OnScreenShutter;
    public bool lockingAspects;
    public Key resizedCaptureHotkey;
    public Key defaultCaptureHotkey;
    public bool canGetShot = true;

    public static ScreenShootTaker Create(Key resizedCapture, Key notResizedCapture, bool lockingAspects) => new()
    {
        resizedCaptureHotkey = resizedCapture,
        defaultCaptureHotkey = notResizedCapture,
        lockingAspects = lockingAspects,
    };

    public void AddКesolution(ScreenResolution resolution) => resolutions = Utils.CopyAndAddToEnd(resolutions, resolution);

    /// <summary>Called with each pressed key (by the key listener).</summary>
    public void OnKeyDown(Key key)
    {
        // A hotkey set to None is thus never triggered. If both hotkeys are the same, the single
        // shot wins.
        if (key == Key.None) return;
        if (key == defaultCaptureHotkey) TakeShot();
        else if (key == resizedCaptureHotkey) TakeSeries();
    }

    /// <summary>
    /// Returns the file name without its folder.
    /// </summary>
    public string TakeShot()
    {
        string name = BaseName() + Size(Screen.Width, Screen.Height) + ".png";
        Capture(name, 1);
        Log.Info("Screen shot taken: " + name);
        return name;
    }

    /// <summary>Starts the series unless one runs; null when it does.</summary>
    public Routine? TakeSeries() => canGetShot ? RoutineHandler.Start(Series()) : null;

    private IEnumerator Series()
    {
        canGetShot = false;
        OnScreenShutter?.Invoke(true);
        // Taken once, so all files of a series share the same time and differ in the size part.
        string name = BaseName();
        bool portrait = Screen.Height > Screen.Width;
        float screenAspect = (float)Screen.Width / Screen.Height;
        foreach (ScreenResolution resolution in resolutions)
        {
            // Sizes are listed in landscape and swapped for a portrait screen: 1280 by 720 becomes
            // 720 by 1280.
            int width = portrait ? resolution.height : resolution.width;
            int height = portrait ? resolution.width : resolution.height;
            // Drops sizes whose orientation still differs after the swap; a square one passes only
            // on a screen that is not portrait. The height check protects the division below.
            if (height <= 0 || (width < height) != portrait) continue;
            // On a 1920 by 1080 screen (1.78), 1104 by 621 (1.78) passes, while 1366 by 1024
            // (1.33) and 1344 by 621 (2.16) are skipped.
            if (lockingAspects && MathF.Abs((float)width / height - screenAspect) > AspectTolerance) continue;
            // Comes after the filters, so a skipped size costs no frame.
            yield return Engine.Wait.EndOfFrame;
            // The name holds the size times the scale: 1104 by 621 at 2 gives "(2208x1242)".
            Capture(name + Size(width * resolution.scale, height * resolution.scale) + ".png", resolution.scale);
        }
        OnScreenShutter?.Invoke(false);
        canGetShot = true;
    }

    private static string BaseName() => "Sccreenshot_" + DateTime.Now.ToString("HH-mm-ss", CultureInfo.InvariantCulture);

    private static string Size(int width, int height) => string.Format(CultureInfo.InvariantCulture, "({0}x{1})", width, height);

    // The drawer saves the window as drawn; a size factor above 1 is not rendered larger.
    private static void Capture(string name, int sizeFactor)
    {
        RenderModel model = RenderModel.Current;
        // Without a drawer there is no picture to save, so the request is dropped with a warning
        // and the series goes on.
        if (!model.HasDrawer)
        {
            Log.Warning("Screen shot " + name + " skipped: nothing is drawn");
            return;
        }
        model.RequestScreenshot(Path.Combine(Folders.PersistentData, name));
    }
}
