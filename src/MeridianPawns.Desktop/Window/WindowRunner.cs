/*
 * Hosts a world in a raylib window and returns a process exit code. Run opens the window, creates
 * the font, art, picture and sound resources that depend on it, hands them to Loop, and releases
 * them before closing the window, even when Loop throws. Loop repeats one fixed order: layout,
 * input, the caller's betweenFrames hook, world step, sounds, drawing, then the exit checks.
 * DrawFrame paints the scene in reference coordinates, using the same Letterbox that mapped the
 * pointer, so clicks and pixels agree.
 */
using System.Diagnostics;
using MeridianPawns.Desktop.Adapters;
using MeridianPawns.Desktop.Art;
using MeridianPawns.Desktop.Audio;
using MeridianPawns.Desktop.Rendering;
using MeridianPawns.Desktop.Text;
using MeridianPawns.Engine;
using MeridianPawns.Game.Scenes;
using Raylib_cs;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// The desktop host: a resizable raylib window that steps the world once per frame, feeds it the mouse and
/// keyboard, draws its scene letterboxed at the reference resolution and plays its sounds.
/// </summary>
internal static class WindowRunner
{
    public const string Title = "Meridian Pawns";
    /// <summary>
    /// Longest step handed to the world: after a 2 s stall the next step is 0.1 s, so the game
    /// resumes where it was instead of leaping ahead.
    /// </summary>
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// Returns 1 when no window can be opened, otherwise Loop's result. betweenFrames runs once per
    /// loop pass, minimized or not.
    /// </summary>
    public static int Run(World world, WindowOptions options, Action? betweenFrames = null)
    {
        void Log(string line) => world.Log.Log(line);

        if (!DisplayCheck.CanOpenWindow())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplay);
            return 1;
        }

        JitWarmup.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // raylib reads these flags when the window is created, so they must be set before
        // InitWindow. Bench drops vsync here and the frame cap below; either one left on would
        // limit the measured rate.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.Bench ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(options.Width, options.Height, Title);
        // InitWindow reports failure through this state and not by an exception; without the check
        // the loads below would run with no GL context.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplay);
            return 1;
        }

        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        // raylib closes the window on Escape by default; clearing the exit key leaves Escape to
        // the game, which gets it through WindowInput.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Bench ? 0 : 60);

        var fonts = new FontCache(Log);
        var art = new ArtLibrary(fonts, Log);
        var pictures = new PictureTextures();
        var sounds = new SoundBank(world.Audio, Log);
        try
        {
            return Loop(world, options, betweenFrames, fonts, art, pictures, sounds);
        }
        finally
        {
            // GPU and audio resources go before the window takes the GL context with it.
            if (options.RememberSize && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized())
            {
                WindowSize.Save(world.Settings, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            // Comes after WindowSize.Save, which only sets the two values in the store.
            world.Settings.Save();
            sounds.Dispose();
            pictures.Dispose();
            art.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(World world, WindowOptions options, Action? betweenFrames, FontCache fonts, ArtLibrary art, PictureTextures pictures, SoundBank sounds)
    {
        var texts = new TextRenderer(fonts);
        world.TextMeasurer = new FontTextMeasurer(fonts);
        var images = new ImageRenderer(art, pictures);
        var renderer = new SceneRenderer(images, texts, new ControlRenderer(texts));
        var capture = new ScreenCapture(world.Log);
        var toast = new Toast(texts);
        var shake = new BoardShake();
        world.Devices = new DesktopDeviceServices(world, capture.Request, shake, toast);

        using var input = new WindowInput();
        var bench = new FrameBench();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var minimized = false;
        var cursor = MouseCursor.Default;
        var frames = 0;
        var screenshotTaken = false;
        var result = 0;

        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Min(now - last, MaxFrameSeconds);
            last = now;

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            // Acts only when the state flips, so the world hears of a pause or resume once per
            // change.
            if (Raylib.IsWindowMinimized() != minimized)
            {
                minimized = !minimized;
                using (world.Enter())
                {
                    world.SetApplicationPaused(minimized);
                }
            }

            // The layout is worked out afresh on each pass because the window can be resized; it
            // must precede Forward, which converts the pointer with this box.
            var shape = ScreenShape.Of(world);
            var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), shape.Flexible);
            shape.Size = box.Reference;
            world.ScreenSize = box.Reference;
            input.Forward(world, box);
            var wanted = world.Input.Hovered is { } hovered && world.Input.CanAct(hovered) ? MouseCursor.PointingHand : MouseCursor.Default;
            if (wanted != cursor)
            {
                // raylib makes a new system cursor on every call, so only on a change.
                Raylib.SetMouseCursor(wanted);
                cursor = wanted;
            }
            // Runs after input and before the step, so what the hook does to the world is part of
            // this frame's step.
            betweenFrames?.Invoke();
            world.Step(dt);
            sounds.Update();
            var updated = clock.Elapsed.TotalMilliseconds;

            if (options.ScreenshotPath != null && !screenshotTaken && now >= options.ScreenshotAfter)
            {
                capture.Request(options.ScreenshotPath);
                screenshotTaken = true;
            }

            if (!minimized)
            {
                SceneRenderer.Prepare(world, images);
            }

            // Begin and End run even while minimized: EndDrawing also paces the loop and polls
            // window events, without which a restore would go unnoticed.
            Raylib.BeginDrawing();
            if (!minimized)
            {
                DrawFrame(world, renderer, toast, shake, box);
                capture.WritePending();
            }

            // Read before EndDrawing, so the wait for vsync or the frame cap stays out of the draw
            // time.
            var drawn = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            if (frames == 0)
            {
                bench.FirstFrameShown(MsSinceProcessStart());
            }

            bench.Frame(updated - start, drawn - updated);
            frames++;

            if (screenshotTaken && options.ScreenshotPath != null)
            {
                // A failed capture becomes exit code 1, so a calling script can tell.
                result = capture.Failures == 0 ? 0 : 1;
                break;
            }

            if (options.Frames > 0 && frames >= options.Frames)
            {
                break;
            }

            if (options.ExitOnScene != null && world.Scenes.ActiveScene == options.ExitOnScene)
            {
                Console.WriteLine($"{options.ExitOnScene} shown {MsSinceProcessStart():0} ms after the process started");
                break;
            }
        }

        if (options.Bench)
        {
            Console.WriteLine(bench.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }

        return result;
    }

    private static void DrawFrame(World world, SceneRenderer renderer, Toast toast, BoardShake shake, Letterbox box)
    {
        Backdrop.DrawBars();
        // Scissor rectangles are in window pixels and ignore the matrix below, hence the scaling
        // here. Rounding up keeps the last partial pixel: 1280 wide at scale 0.7031 is 899.97,
        // giving 900.
        var scissor = (X: (int)box.Offset.X, Y: (int)box.Offset.Y, W: (int)MathF.Ceiling(box.Reference.X * box.Scale), H: (int)MathF.Ceiling(box.Reference.Y * box.Scale));
        Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.W, scissor.H);
        Rlgl.PushMatrix();
        // Translate comes before scale so the offset stays in window pixels: with offset (0, 60)
        // and scale 1.5, reference point (100, 100) lands at (150, 210).
        Rlgl.Translatef(box.Offset.X, box.Offset.Y, 0);
        Rlgl.Scalef(box.Scale, box.Scale, 1);
        Backdrop.DrawTable(box.Reference);

        var now = world.Clock.UnscaledTime;
        // Less motion: a vibration no longer shakes the board.
        renderer.ShakeOffset = Motion.Of(world).Reduced ? System.Numerics.Vector2.Zero : shake.Offset(now);
        renderer.ShakeTarget = renderer.ShakeOffset == System.Numerics.Vector2.Zero ? null : BoardShake.FindBoard(world);
        renderer.Draw(world, box.Scale, box.Offset, new Rectangle(scissor.X, scissor.Y, scissor.W, scissor.H));
        toast.Draw(now, box.Scale, box.Reference);

        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    private static double MsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        // StartTime is local time, so it is converted before subtracting from UtcNow. The figure
        // includes runtime startup, which the loop's own stopwatch misses.
        return (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds;
    }
}
