using System.Diagnostics;
using Mergefort.Framework;
using Raylib_cs;

namespace Mergefort.Desktop;

/// <summary>
/// The game in a resizable window. Each frame the game's draw list is drawn into a render texture of
/// the letterboxed picture's size and copied to the window between black bars; the mouse is mapped
/// back to the reference picture. Minimising pauses the game, F11 toggles borderless fullscreen, and
/// closing the window tells the game it quits and writes the save.
/// </summary>
public static class DesktopWindow
{


    private static readonly (KeyCode code, KeyboardKey key)[] Keys =
    {
        (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter),
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2),
        (KeyCode.F3, KeyboardKey.F3), (KeyCode.F4, KeyboardKey.F4), (KeyCode.F5, KeyboardKey.F5), (KeyCode.F6, KeyboardKey.F6),
        (KeyCode.F7, KeyboardKey.F7), (KeyCode.F8, KeyboardKey.F8), (KeyCode.F9, KeyboardKey.F9), (KeyCode.F10, KeyboardKey.F10),
        (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12), (KeyCode.B, KeyboardKey.B), (KeyCode.M, KeyboardKey.M),
    };

    /// <summary>
    /// Plays in the window on the save being opened (<paramref name="save"/>), or on <paramref name="memory"/>
    /// when the run keeps no save. The window comes up while the save opens; a save that may not be
    /// opened closes it again and ends the run with 1 before anything touches the data folder.
    /// </summary>
    public static int Run(CommandLine options, string dataDir, StartingSave? save, IPreferenceStore? memory, Func<bool> stopRequested)
    {
        var faces = FontLibrary.StartPreparing();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var placement = options.WindowSize == null ? WindowPlacement.Load(dataDir) : null;
        var size = options.WindowSize ?? (placement != null ? (placement.Width, placement.Height) : (540, 960));
        Raylib.InitWindow(size.Width, size.Height, "Mergefort");
        Mergefort.Tools.StartupTimes.Mark("window");
        if (save != null && !save.Take())
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            return 1;
        }
        var opened = save?.Opened;
        IPreferenceStore store = save?.Store ?? memory ?? throw new ArgumentNullException(nameof(memory), "a run without a save plays on a store in memory");
        Mergefort.Tools.StartupTimes.Mark("save open");

        RunSetup.Apply(options, dataDir);
        Mergefort.Tools.StartupTimes.Mark("setup");
        var savePath = Path.Combine(dataDir, "save.db");
        PlayerPrefs.Store = store;
        if (opened != null) SaveStatus.ReportOpened(opened);
        var backups = store is SqlitePreferenceStore sqlite ? SaveStart.Prepare(sqlite, dataDir, opened?.Status == SaveOpenStatus.SetAside) : null;
        if (options.Seed is { } seed) GameRandom.InitState(seed);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Mergefort: " + string.Format(DisplayProbe.NoDisplayMessage, "the window could not be opened"));
            return 1;
        }
        RaylibAudioBackend? audio = null;
        FontLibrary? fonts = null;
        RaylibRenderer? renderer = null;
        StillLayer? still = null;
        RenderTexture2D target = default;
        GameHost? host = null;
        DesktopNotifier? notifier = null;
        int exit = 0;
        // From here an X error (the window destroyed from outside, the server gone) ends the run like
        // a close, with the closing save, instead of Xlib ending the process.
        var guard = XErrorGuard.Install(() => ClosingSave(host, store));
        var watch = XWindowWatch.Start();
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            var window = new RaylibWindow();
            if (placement != null) placement.Apply(window);
            else if (options.WindowSize == null) FitToMonitor();
            var windowed = window.IsFullscreen ? placement : WindowPlacement.Capture(window, null);
            Application.UrlOpener = Raylib.OpenURL;
            // Reminders while the window is minimised; they go with the process when the game closes.
            notifier = new DesktopNotifier { Log = line => Platform.Debug.Log(line) };
            Notifications.Service = notifier;

            fonts = new FontLibrary(faces.GetAwaiter().GetResult());
            Platform.Debug.Log(fonts.Description);
            renderer = new RaylibRenderer(fonts);
            still = new StillLayer();
            Mergefort.Tools.StartupTimes.Mark("fonts");
            audio = new RaylibAudioBackend();
            Platform.Debug.Log(audio.IsAvailable ? "Audio device ready." : "No audio device: the game plays silently.");
            Mergefort.Tools.StartupTimes.Mark("audio device");

            var shotRenderer = renderer;
            GameHost? shotHost = null;
            Services.ScreenShotHelper.Capture = (w, h, path) => shotHost != null && CaptureAt(shotRenderer, shotHost, w, h, path);
            host = new GameHost(audio);
            shotHost = host;
            GameBootstrap.Install();
            host.Boot(options.PrepareFirstScene());
            Mergefort.Tools.StartupTimes.Mark("first scene");
            if (options.Open != null) Mergefort.Tools.ScreenOpener.Request(options.Open);
            var bot = options.Bot ? new Mergefort.Tools.GameBot { Model = options.BotModel } : null;

            var letterbox = default(Letterbox);
            int targetFps = int.MinValue;
            bool pausedByWindow = false;
            var fps = options.MeasureFps ? new FpsProbe(options.Frames ?? 1024) : null;
            int frames = 0;
            int seenXErrors = 0;
            bool soundsReported = false;

            if (fps != null)
            {
                // Measured frames share the machine with nothing else of the game's: the pictures
                // and sounds still to come are made first.
                GameBootstrap.StartLaterAssets();
                StartupAssets.WaitForStarted();
                Raylib.SetTargetFPS(0);
                targetFps = 0;
                fps.MeasureEmpty(() =>
                {
                    EnsureTarget(ref target, ref letterbox);
                    Present(target, letterbox, null, null, default);
                }, () => Raylib.WindowShouldClose());
            }

            while (!Raylib.WindowShouldClose() && !Application.QuitRequested && !stopRequested() && !XErrorGuard.WindowLost)
            {
                fps?.BeginFrame();
                if (!options.MeasureFps && Application.targetFrameRate != targetFps)
                {
                    targetFps = Application.targetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(0, targetFps));
                }
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    // The windowed place is read as fullscreen begins and at the end, not each frame.
                    if (!window.IsFullscreen) windowed = WindowPlacement.Capture(window, null);
                    window.ToggleFullscreen();
                }

                // Minimising pauses the game unless the player keeps it playing in the background.
                bool minimised = Raylib.IsWindowMinimized() && !Application.runInBackground;
                if (minimised != pausedByWindow)
                {
                    pausedByWindow = minimised;
                    host.SetPaused(minimised);
                }

                EnsureTarget(ref target, ref letterbox);
                var mouse = letterbox.ToReference(Raylib.GetMousePosition(), Screen.ReferenceWidth, Screen.ReferenceHeight);
                if (bot != null)
                {
                    bot.Update();
                    var cam = Camera.main;
                    var p = cam != null ? cam.WorldToScreenPoint(bot.PointerWorld) : Vector3.Zero;
                    Input.SetPointer(new Vector2(p.X, p.Y), bot.PointerHeld);
                }
                else
                {
                    Input.SetPointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
                }
                foreach (var (code, key) in Keys) Input.SetKey(code, Raylib.IsKeyDown(key));
                Input.SetTypedText(TypedText());

                // The first frame's time includes the start-up; a long stall (a dragged window, a
                // breakpoint) counts as a tenth of a second at most.
                float dt = frames == 0 ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.1f);
                host.Frame(dt);
                backups?.Tick(dt, Application.isPaused);
                Mergefort.Tools.ScreenOpener.Poll();
                if (fonts.ReloadIfMissing()) Platform.Debug.Log(fonts.Description);

                if (XErrorGuard.ErrorCount != seenXErrors)
                {
                    if (seenXErrors == 0) Platform.Debug.LogError($"The display reported an error: {XErrorGuard.LastError}.");
                    seenXErrors = XErrorGuard.ErrorCount;
                }
                if (XErrorGuard.WindowLost || watch.Poll()) break;
                Present(target, letterbox, renderer, host.DrawList, host.World.Rendering.ClearColor, still);
                if (frames == 0)
                {
                    Mergefort.Tools.StartupTimes.Mark("first frame");
                    Services.LogGame.Log(Mergefort.Tools.StartupTimes.Describe());
                    // The other pictures and the sounds are made while the first screens show: a
                    // screen that comes sooner waits for its pictures, a sound played before its
                    // turn is made at once, and music starts as soon as its loop is made.
                    GameBootstrap.StartLaterAssets();
                    Services.LogGame.Log(StartupAssets.Summary());
                }
                else if (!soundsReported && StartupAssets.SoundsReady)
                {
                    soundsReported = true;
                    Services.LogGame.Log(StartupAssets.Summary());
                }
                Services.LogGame.FlushIfDue();
                frames++;
                fps?.EndFrame();
                if (options.Frames is { } n && frames >= n) break;
            }

            if (watch.WindowGone) XErrorGuard.MarkWindowLost();
            // A size given on the command line is for this run only; the remembered place stays.
            if (!options.IsCombat && options.WindowSize == null && !XErrorGuard.WindowLost) SavePlacement(WindowPlacement.Capture(window, windowed), dataDir);
            if (XErrorGuard.WindowLost) Platform.Debug.Log($"The window was closed from outside ({(watch.WindowGone ? "destroyed" : XErrorGuard.LastError)}); the game saves and ends.");
            // The closing save runs before the summary, so its errors tell whether it worked.
            host.Quit();
            Program.LogCommits(store);
            if (options.Screenshot != null && !XErrorGuard.WindowLost && !Screenshot(options.Screenshot)) exit = 1;
            if (options.Summary != null && !HeadlessRun.WriteSummary(options.Summary, Time.timeAsDouble)) exit = 1;
            if (fps != null) Console.WriteLine(fps.Report(letterbox.Width, letterbox.Height, renderer.DrawCalls, still.Count));
        }
        catch (Exception e) when (e is not Mergefort.Content.ContentException)
        {
            Services.CrashReporter.WriteReport(e);
            throw;
        }
        finally
        {
            try
            {
                host?.Quit();
            }
            finally
            {
                Notifications.Service = null;
                notifier?.Dispose();
                store.Dispose();
                PlayerPrefs.Store = new MemoryPreferenceStore();
                audio?.Dispose();
                watch.Dispose();
                // With the window gone the GL objects die with the process: unloading them draws on nothing.
                if (!XErrorGuard.WindowLost)
                {
                    still?.Dispose();
                    renderer?.Dispose();
                    fonts?.Dispose();
                    if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                    Raylib.CloseWindow();
                }
                guard.Dispose();
                Services.LogGame.Flush();
            }
        }
        if (!options.IsCombat) exit = Program.FinalSaveExit(store, savePath, exit);
        return exit;
    }

    private static void SavePlacement(WindowPlacement placement, string dataDir)
    {
        try
        {
            placement.Save(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Debug.LogError($"Mergefort: the window's place could not be remembered ({e.Message})");
        }
    }

    private static readonly System.Text.StringBuilder Typed = new();

    /// <summary>The characters typed since the last frame ("" without allocating when none).</summary>
    private static string TypedText()
    {
        int c = Raylib.GetCharPressed();
        if (c == 0) return "";
        Typed.Clear();
        for (; c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) Typed.Append(char.ConvertFromUtf32(c));
        return Typed.ToString();
    }

    /// <summary>The closing save when the X connection is lost: Xlib ends the process right after.</summary>
    private static void ClosingSave(GameHost? host, IPreferenceStore store)
    {
        Platform.Debug.LogError("The connection to the display was lost; the game saves and ends.");
        try
        {
            host?.Quit();
        }
        catch (Exception e)
        {
            Platform.Debug.LogError($"The closing quit failed: {e.Message}");
        }
        store.Dispose();
        Services.LogGame.Flush();
    }

    /// <summary>Sizes the window to most of the monitor's height, portrait, and centres it.</summary>
    private static void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        int h = Math.Min(1280, (int)(mh * 0.88f));
        int w = h * Screen.ReferenceWidth / Screen.ReferenceHeight;
        if (w > mw) { w = (int)(mw * 0.9f); h = w * Screen.ReferenceHeight / Screen.ReferenceWidth; }
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    /// <summary>Keeps the render texture the size of the letterboxed picture.</summary>
    private static void EnsureTarget(ref RenderTexture2D target, ref Letterbox letterbox)
    {
        var fit = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Screen.ReferenceWidth, Screen.ReferenceHeight);
        if (fit.IsEmpty) return;
        if (target.Id != 0 && fit.Width == letterbox.Width && fit.Height == letterbox.Height)
        {
            letterbox = fit;
            return;
        }
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(fit.Width, fit.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        letterbox = fit;
    }

    private static void Present(RenderTexture2D target, Letterbox box, RaylibRenderer? renderer, DrawList? list, Platform.Color clear, StillLayer? still = null)
    {
        if (target.Id != 0 && !box.IsEmpty)
        {
            float scale = box.Scale(Screen.ReferenceWidth);
            // The unchanged start of the list comes from its own picture, drawn again only when it changes.
            int from = renderer != null && list != null && still != null ? still.Prepare(renderer, list, target.Texture.Width, target.Texture.Height, scale, clear) : 0;
            Raylib.BeginTextureMode(target);
            if (from > 0) still!.CopyInto(target);
            else Raylib.ClearBackground(ToRaylib(clear));
            if (renderer != null && list != null)
            {
                BeginPictureBlend();
                renderer.Draw(list.Items[from..], scale);
                Raylib.EndBlendMode();
            }
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (target.Id != 0 && !box.IsEmpty)
        {
            // Render textures are stored upside down: a negative source height turns them upright.
            var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            var dst = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
            Raylib.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    /// <summary>The game's clear colour, opaque.</summary>
    public static Raylib_cs.Color ToRaylib(Platform.Color clear) => new(B(clear.r), B(clear.g), B(clear.b), (byte)255);

    /// <summary>Blending for drawing into a picture: alpha adds up to opaque, so the copy to the window shows true colours.</summary>
    public static void BeginPictureBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Draws the last frame's picture at w × h into an off-screen target and writes it as PNG.</summary>
    private static bool CaptureAt(RaylibRenderer renderer, GameHost host, int w, int h, string path)
    {
        var rt = Raylib.LoadRenderTexture(w, h);
        if (rt.Id == 0) return false;
        try
        {
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(ToRaylib(host.World.Rendering.ClearColor));
            BeginPictureBlend();
            renderer.Draw(host.DrawList, w / (float)Screen.ReferenceWidth);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(rt.Texture);
            Raylib.ImageFlipVertical(ref image);
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            return ok;
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
        }
    }

    private static bool Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Console.WriteLine($"Mergefort: screenshot written to {full}");
        else Platform.Debug.LogError($"Mergefort: the screenshot could not be written to {full}");
        return ok;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
