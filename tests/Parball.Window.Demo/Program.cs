/*
 * Main parses the options, opens the window and passes both to Run, which loads fonts, textures
 * and sounds, prints the fixed facts and then loops over the frames. Each frame draws the 3D scene
 * first and the 2D overlay on top of it. One stopwatch started in Main times both the opening and
 * the first frame, while the frame rate and the allocations are taken inside the loop after a
 * warm-up. The places and colours printed come from DemoLayout, as do those drawn, so the two
 * agree.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Parball.Raylib.Audio;
using Parball.Raylib.Capture;
using Parball.Raylib.Text;
using Parball.Raylib.Textures;
using Parball.Raylib.Windowing;
using Parball.Runtime.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Window.Demo;

/// <summary>
/// Opens the real window, draws a small 3D scene with 2D text and a panel over it, runs a fixed
/// number of frames as fast as it can and optionally writes the last one as PNG. Prints what it
/// found and measured as "key: value" lines for the window tests to read.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Returns 0 after a run, 2 for bad arguments and 3 when the window cannot be opened. The two
    /// failures print their message to the error stream, apart from the measured lines on standard
    /// output.
    /// </summary>
    private static int Main(string[] args)
    {
        // Started before the options are parsed, so window-open-ms includes that work too.
        var clock = Stopwatch.StartNew();
        DemoOptions options;
        try
        {
            options = DemoOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new WindowOptions { Width = options.Width, Height = options.Height, TargetFps = options.TargetFps });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }

        Print("window-open-ms", clock.Elapsed.TotalMilliseconds);
        // The window is disposed only after Run has returned, and so after the resources Run
        // holds.
        using (window)
        {
            return Run(window, options, clock);
        }
    }

    /// <summary>
    /// The fonts, textures and sounds are released in reverse order when this method returns, early
    /// or not. The window is still open then, which textures need because they live in its graphics
    /// context.
    /// </summary>
    private static int Run(RaylibWindow window, DemoOptions options, Stopwatch clock)
    {
        using FontLibrary fonts = options.FontPath is { } fontPath ? new FontLibrary(fontPath) : FontLibrary.LoadSystemFont();
        using var textures = new ProceduralTextures();
        using SoundBank sounds = SoundBank.Open();
        Console.WriteLine("font: " + (fonts.FontPath ?? "built-in"));
        Console.WriteLine("cyrillic: " + fonts.HasCyrillic.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("audio: " + sounds.IsAvailable.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("size: " + window.Width.ToString(CultureInfo.InvariantCulture) + "x" + window.Height.ToString(CultureInfo.InvariantCulture));
        // Subscribed after the starting size is printed, so these lines report only later changes,
        // such as those of the full-screen cycle.
        window.SizeChanged += (w, h) => Console.WriteLine("size-changed: " + w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture));

        Vector2 russian = fonts.Measure(DemoLayout.Russian, DemoLayout.RussianSize);
        Vector2 english = fonts.Measure(DemoLayout.English, DemoLayout.EnglishSize);
        Console.WriteLine(FormattableString.Invariant(
            $"text: {DemoLayout.RussianAt.X} {DemoLayout.RussianAt.Y} {MathF.Max(russian.X, english.X):0} {DemoLayout.EnglishAt.Y + english.Y - DemoLayout.RussianAt.Y:0}"));
        Rectangle panel = DemoLayout.Panel;
        Color panelColor = DemoLayout.PanelColor;
        // The colour is written as two hex digits a channel without alpha, so 46, 125, 91 becomes
        // #2E7D5B.
        Console.WriteLine(FormattableString.Invariant(
            $"panel: {panel.X} {panel.Y} {panel.Width} {panel.Height} #{panelColor.R:X2}{panelColor.G:X2}{panelColor.B:X2}"));

        var camera = new Camera3D
        {
            Position = new Vector3(0f, 3.2f, 10f),
            Target = new Vector3(0f, 0.8f, 0f),
            Up = Vector3.UnitY,
            FovY = 45f,
            Projection = CameraProjection.Perspective,
        };

        // The first ten frames stay out of the rate and the allocation count, because one-time
        // work such as JIT compilation would distort both.
        const int warmUpFrames = 10;
        long measureFrom = 0;
        long allocatedBefore = 0;
        long allocatedAfter = 0;
        // With 300 frames the switches fall on frames 100 and 200. Without the option both are -1,
        // which no frame number equals.
        int toggleOn = options.FullscreenCycle ? options.Frames / 3 : -1;
        int toggleOff = options.FullscreenCycle ? 2 * options.Frames / 3 : -1;
        for (int frame = 0; frame < options.Frames; frame++)
        {
            if (frame == warmUpFrames)
            {
                measureFrom = Stopwatch.GetTimestamp();
                // Counts only this thread's allocations, so work on other threads does not show up
                // in the figure.
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }

            // The last frame writes the screenshot, which is allowed to allocate.
            if (frame == options.Frames - 1)
            {
                // Read before the last frame draws. With 300 frames the allocation figure covers
                // frames 10 to 298, whereas the time for the rate runs on until the loop has
                // ended.
                allocatedAfter = GC.GetAllocatedBytesForCurrentThread();
            }

            // The switch happens between frames, outside the BeginFrame and EndFrame pair, so no
            // frame changes size halfway through.
            if (frame == toggleOn || frame == toggleOff)
            {
                window.ToggleFullscreen();
            }

            window.BeginFrame();
            ClearBackground(DemoLayout.Sky);
            DrawScene(camera, frame);
            DrawOverlay(fonts, textures);
            if (frame == options.Frames - 1 && options.Screenshot is not null)
            {
                // Sits after all drawing and before EndFrame, while the picture of this frame is
                // complete and still the current one.
                bool written = new ScreenshotWriter().Write(options.Screenshot);
                Console.WriteLine("screenshot: " + (written ? Path.GetFullPath(options.Screenshot) : "failed"));
            }

            window.EndFrame();
            if (frame == 0)
            {
                // Taken after EndFrame, so it covers finishing the frame as well as drawing it.
                Print("first-frame-ms", clock.Elapsed.TotalMilliseconds);
                sounds.Play(SoundEffect.Button);
            }

            if (window.IsCloseRequested)
            {
                break;
            }
        }

        // A run of ten frames or fewer has nothing left after the warm-up and prints neither
        // figure.
        int measured = options.Frames - warmUpFrames;
        if (measured > 0)
        {
            double seconds = Stopwatch.GetElapsedTime(measureFrom).TotalSeconds;
            Print("fps", measured / seconds);
            Console.WriteLine("frame-allocations: " + (allocatedAfter - allocatedBefore).ToString(CultureInfo.InvariantCulture));
        }

        Console.WriteLine("size-at-end: " + window.Width.ToString(CultureInfo.InvariantCulture) + "x" + window.Height.ToString(CultureInfo.InvariantCulture));
        Log.Info("demo finished");
        return 0;
    }

    /// <summary>
    /// The motion depends on the frame number and not on time, so a given frame shows the same
    /// scene on a fast and a slow machine, and the screenshot can be repeated.
    /// </summary>
    private static void DrawScene(Camera3D camera, int frame)
    {
        // Runs between -1 and 1, so the ball's x moves between -0.9 and -0.3, one full swing
        // taking about 126 frames.
        float sway = MathF.Sin(frame * 0.05f);
        var ball = new Vector3(-0.6f + (0.3f * sway), 1.3f, 1.2f);
        BeginMode3D(camera);
        DrawPlane(Vector3.Zero, new Vector2(18f, 8f), new Color(96, 150, 84, 255));
        DrawCube(new Vector3(-3.2f, 0.6f, 0f), 1.2f, 1.2f, 1.2f, new Color(196, 72, 60, 255));
        DrawCubeWires(new Vector3(-3.2f, 0.6f, 0f), 1.2f, 1.2f, 1.2f, new Color(90, 30, 26, 255));
        DrawCube(new Vector3(3.4f, 0.9f, -1f), 1.6f, 1.8f, 1.6f, new Color(70, 110, 190, 255));
        DrawCubeWires(new Vector3(3.4f, 0.9f, -1f), 1.6f, 1.8f, 1.6f, new Color(30, 46, 90, 255));
        DrawCylinder(new Vector3(1.4f, 0f, 1f), 0.5f, 0.5f, 1.6f, 20, new Color(232, 160, 50, 255));
        DrawSphere(ball, 0.45f, new Color(245, 240, 228, 255));
        DrawLine3D(ball, new Vector3(2.6f, 2.8f, 0.5f), new Color(250, 220, 40, 255));
        // Returns to pixel coordinates, which the overlay drawn next relies on.
        EndMode3D();
    }

    /// <summary>
    /// Later calls cover earlier ones, so the panel must come before the two lines of text that lie
    /// on it. The positions are fixed pixels and do not follow the window size: the tiled strip
    /// from 700 to 720 meets the bottom edge at the default height.
    /// </summary>
    private static void DrawOverlay(FontLibrary fonts, ProceduralTextures textures)
    {
        ProceduralTextures.DrawTiled(textures.Checker, new Rectangle(0, 700, 1280, 20), 1f, new Color(200, 190, 170, 255));
        textures.DrawPanel(DemoLayout.Panel, 18f, DemoLayout.PanelColor);
        fonts.Draw(DemoLayout.Russian, DemoLayout.RussianAt, DemoLayout.RussianSize, Color.White);
        fonts.Draw(DemoLayout.English, DemoLayout.EnglishAt, DemoLayout.EnglishSize, new Color(255, 236, 170, 255));
        DrawTexturePro(textures.SoftCircle, new Rectangle(0, 0, 128, 128), new Rectangle(1060, 60, 120, 120), Vector2.Zero, 0f, new Color(255, 250, 200, 200));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every system, which a reader of
    /// these lines can count on.
    /// </summary>
    private static void Print(string key, double value) =>
        Console.WriteLine(key + ": " + value.ToString("0.0", CultureInfo.InvariantCulture));
}
