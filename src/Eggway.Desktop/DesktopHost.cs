using Eggway.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XKeys = Microsoft.Xna.Framework.Input.Keys;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Eggway.Desktop;

/// <summary>How the window runs.</summary>
public sealed class HostOptions
{
    /// <summary>Window client size (the game's 9:16 screen) before fitting to the display.</summary>
    public int width = 540;
    public int height = 960;
    /// <summary>Shrink the window when the display is smaller than it.</summary>
    public bool fitToScreen = true;
    public bool fullScreen;
    public bool vsync = true;
    /// <summary>Run this many game frames, then close (negative: until the window is closed).</summary>
    public long frames = -1;
    /// <summary>With <see cref="frames"/>: the last frame is written to this PNG before closing.</summary>
    public string? screenshotPath;
    public string title = "Eggway";
    /// <summary>
    /// Open the window as the last launch left it and remember its size and full-screen state
    /// (in the engine's settings store). Runs with a frame count keep the asked size.
    /// </summary>
    public bool rememberWindow = true;
    /// <summary>The UI font (null: content/Fonts/EggwayKai-Regular.ttf).</summary>
    public string? fontPath;
}

/// <summary>
/// The desktop window. The game runs at a fixed 60 frames per second from an accumulator of real
/// time (several game rules count frames), whatever the display's refresh (<see cref="FramePacer"/>);
/// the window draws a game frame once (vsync), and a tick without a new game frame neither rebuilds
/// nor draws. Each game frame is
/// <c>engine.RunFrame()</c> with the input of that moment, then drawing, then <c>engine.EndFrame()</c>
/// (frames that catch up without a draw in between end at once). With a frame count the host runs
/// exactly one game frame per drawn frame, so runs and screenshots do not depend on the machine.
///
/// The game's screen is a 9:16 area letterboxed in the window: <see cref="Screen"/> is its size
/// and mouse positions are its pixels, origin bottom-left. The left button is finger 0; Space,
/// Enter and Up tap; Esc and every other mapped key reach the game; F11 toggles full screen; the
/// first gamepad's buttons reach the game's input as gamepad buttons.
/// </summary>
public sealed class DesktopHost : Game
{
    public const string DefaultFontFile = "EggwayKai-Regular.ttf";

    readonly Engine _engine;
    readonly HostOptions _options;
    readonly GraphicsDeviceManager _graphics;
    readonly RenderQueue _queue = new();
    SpriteDrawer? _drawer;
    readonly FramePacer _pacer;
    bool _endFramePending;
    KeyboardState _lastKeys;
    /// <summary>The key state last given to the game: edges are taken against it, not against the last display tick,
    /// so a press seen in a tick that runs no game frame still reaches the next frame.</summary>
    KeyboardState _fedKeys;
    /// <summary>Watched keys whose quick press the poll missed: given to the game as down for one frame, released in the next.</summary>
    int _tapKeysDown;
    int _windowedWidth, _windowedHeight;
    bool _resizing;
    IAudioOutput? _audio;
    // A press seen in any tick since the last game frame: a click shorter than a frame still counts.
    bool _pressLatched;
    /// <summary>Watched key presses not yet acted on (bits of <see cref="PressWatch.WatchedKeys"/>).</summary>
    int _watchedKeys;
    bool _screenshotWritten;
    /// <summary>The wheel's running total last given to the game (MonoGame counts 120 a notch).</summary>
    int _fedWheel, _fedWheelH;
    const float WheelUnitsPerNotch = 120f;
    readonly List<CaptureRequest> _captures = new();

    /// <summary>Game frames run so far.</summary>
    public long framesRun => _pacer.framesRun;
    /// <summary>Frames drawn so far.</summary>
    public long drawsRun => _drawsRun;
    long _drawsRun;
    /// <summary>0 unless the host hit an error it could not carry on from.</summary>
    public int exitCode { get; private set; }
    /// <summary>Draw calls of the last drawn frame.</summary>
    public long lastDrawCalls => _drawer?.drawCalls ?? 0;

    public DesktopHost(Engine engine, HostOptions options)
    {
        _engine = engine;
        _options = options;
        _pacer = new FramePacer(options.frames);
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = options.vsync,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        var (w, h) = InitialSize(options);
        bool fullScreen = options.fullScreen;
        if (Remembers) (w, h, fullScreen) = WindowPlacement.Restore(engine.settings!, w, h, fullScreen, DisplaySize().width, DisplaySize().height);
        _windowedWidth = w; _windowedHeight = h;
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        if (fullScreen && DisplaySize() is { width: > 0, height: > 0 } display)
        {
            _graphics.PreferredBackBufferWidth = display.width;
            _graphics.PreferredBackBufferHeight = display.height;
        }
        _graphics.IsFullScreen = fullScreen;
        engine.captures.hostAttached = true;
    }

    /// <summary>Interactive runs keep the window's size and state for the next launch.</summary>
    bool Remembers => _options.rememberWindow && _options.frames < 0 && _engine.settings is not null;

    static (int width, int height) DisplaySize()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return (mode.Width, mode.Height);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            return (0, 0);
        }
    }

    void RememberWindow()
    {
        if (Remembers) WindowPlacement.Save(_engine.settings!, _windowedWidth, _windowedHeight, _graphics.IsFullScreen);
    }

    static (int, int) InitialSize(HostOptions o)
    {
        int w = Math.Max(WindowPlacement.MinWidth, o.width), h = Math.Max(WindowPlacement.MinHeight, o.height);
        if (!o.fitToScreen || o.frames >= 0) return (w, h);
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            if (mode.Height > 0 && mode.Height < h)
            {
                h = (int)(mode.Height * 0.9f);
                w = h * 9 / 16;
            }
            if (mode.Width > 0 && mode.Width < w)
            {
                w = (int)(mode.Width * 0.9f);
                h = w * 16 / 9;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // No display mode known: keep the asked size.
        }
        return (w, h);
    }

    protected override void Initialize()
    {
        Window.Title = _options.title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        _graphics.ApplyChanges();
        PressWatch.Install();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        byte[]? font = null;
        string? path = _options.fontPath ?? (ContentFolder.Find("Fonts") is { } dir ? Path.Combine(dir, DefaultFontFile) : null);
        if (path is not null && File.Exists(path))
        {
            var loaded = TrueTypeFont.TryLoad(path, out string error);
            if (loaded is null) Debug.LogError("Can not read the font " + path + ": " + error + "; texts are not drawn");
            else
            {
                font = loaded.data;
                FontMetrics.Current = loaded;
            }
        }
        else Debug.LogError("No UI font found (" + (path ?? "content/Fonts") + "): texts are not drawn");
        _drawer = new SpriteDrawer(GraphicsDevice, font);
        // Decoding every texture now, side by side on worker threads, has the first screen's ready
        // (or nearly) when it is first drawn, and the later screens' long before they appear.
        _drawer.Prefetch(ArtLoader.Textures);
        _audio = OpenALAudioOutput.Create();
        _engine.audio = _audio;
        _lastKeys = Keyboard.GetState();
        _fedKeys = _lastKeys;
        var wheel = Mouse.GetState();
        _fedWheel = wheel.ScrollWheelValue;
        _fedWheelH = wheel.HorizontalScrollWheelValue;
    }

    // The game hears when the window loses and regains the focus (it flushes its settings and pauses a run then).
    protected override void OnActivated(object? sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (!Scripted) _engine.ReportFocus(true);
    }

    protected override void OnDeactivated(object? sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (!Scripted) _engine.ReportFocus(false);
    }

    /// <summary>
    /// A run with a frame count or an input script replays exactly whatever the desktop does, so
    /// it hears no focus changes (losing the focus would pause the run it plays).
    /// </summary>
    bool Scripted => _options.frames >= 0 || _engine.inputScript is not null;

    protected override void UnloadContent()
    {
        _drawer?.Dispose();
        (_audio as IDisposable)?.Dispose();
        _engine.audio = new SilentAudioOutput();
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _windowedWidth = b.Width; _windowedHeight = b.Height;
        _graphics.ApplyChanges();
        _resizing = false;
        RememberWindow();
        _pacer.RequestRedraw();
    }

    void ToggleFullScreen()
    {
        _resizing = true;
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedWidth;
            _graphics.PreferredBackBufferHeight = _windowedHeight;
        }
        else
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        _graphics.ApplyChanges();
        _resizing = false;
        RememberWindow();
        _pacer.RequestRedraw();
    }

    /// <summary>The 9:16 game area inside the back buffer.</summary>
    Rectangle GameArea()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int bw = Math.Max(1, pp.BackBufferWidth), bh = Math.Max(1, pp.BackBufferHeight);
        int w = Math.Min(bw, bh * 9 / 16), h = Math.Min(bh, w * 16 / 9);
        w = Math.Max(1, w); h = Math.Max(1, h);
        return new Rectangle((bw - w) / 2, (bh - h) / 2, w, h);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_endFramePending) { _engine.EndFrame(); _endFramePending = false; }
        var keys = Keyboard.GetState();
        // A press released before this poll is only seen by the watch: it still reaches the game.
        if (PressWatch.TakePress() || Mouse.GetState().LeftButton == ButtonState.Pressed) _pressLatched = true;
        _watchedKeys |= PressWatch.TakeKeys();
        if (TakeHostKey(XKeys.F11, keys)) ToggleFullScreen();

        long first = _pacer.framesRun;
        int due = _pacer.Tick(gameTime.ElapsedGameTime.TotalSeconds);
        for (int i = 0; i < due; i++)
        {
            if (_endFramePending) { _engine.EndFrame(); _endFramePending = false; }
            FeedInput(keys, i == 0);
            try { _engine.RunFrame(); }
            catch (Exception e) { Debug.LogException(e, "frame " + (first + i)); }
            _endFramePending = true;
        }
        _lastKeys = keys;
        base.Update(gameTime);
        if (!_pacer.ShouldDraw)
        {
            // Nothing new to show: no rebuild, no draw, and the tick waits for the next game
            // frame instead of spinning (with no draw there is no vsync to wait on).
            SuppressDraw();
            double wait = _pacer.SecondsUntilNextFrame;
            if (wait > 0) Thread.Sleep((int)Math.Ceiling(wait * 1000));
        }
    }

    void FeedInput(KeyboardState keys, bool firstOfTick)
    {
        var area = GameArea();
        var input = _engine.input;
        input.screenWidth = area.Width;
        input.screenHeight = area.Height;
        var mouse = Mouse.GetState();
        bool held = mouse.LeftButton == ButtonState.Pressed || _pressLatched;
        _pressLatched = false;
        input.SetMouse(new Eggway.Platform.Vector2(mouse.X - area.X, area.Height - (mouse.Y - area.Y)), held);
        FeedWheel(input, mouse);
        ReleaseTapKeys(keys);
        if (!firstOfTick) return;
        FeedGamepad(input);
        foreach (var (from, to) in KeyMap.Pairs)
        {
            bool down = keys.IsKeyDown(from), was = _fedKeys.IsKeyDown(from);
            if (down != was) input.SetKey(to, down);
        }
        PressMissedKeys(keys);
        _fedKeys = keys;
    }

    /// <summary>The wheel turned since the last game frame, in notches (a frame that runs gets all of it).</summary>
    void FeedWheel(InputState input, MouseState mouse)
    {
        int v = mouse.ScrollWheelValue, h = mouse.HorizontalScrollWheelValue;
        if (v == _fedWheel && h == _fedWheelH) return;
        input.AddScroll(new Eggway.Platform.Vector2((h - _fedWheelH) / WheelUnitsPerNotch, (v - _fedWheel) / WheelUnitsPerNotch));
        _fedWheel = v;
        _fedWheelH = h;
    }

    /// <summary>Stick travel (0..1) that counts as a d-pad press.</summary>
    const float StickAsDPad = 0.6f;

    /// <summary>The first gamepad's buttons (the left stick doubles as the d-pad); a pad unplugged lets go of everything.</summary>
    void FeedGamepad(InputState input)
    {
        var pad = GamePad.GetState(PlayerIndex.One);
        if (!pad.IsConnected && !input.gamepadConnected) return;
        input.gamepadConnected = pad.IsConnected;
        var b = pad.Buttons;
        var d = pad.DPad;
        var stick = pad.ThumbSticks.Left;
        input.SetGamepadButton(GamepadButton.A, b.A == ButtonState.Pressed);
        input.SetGamepadButton(GamepadButton.B, b.B == ButtonState.Pressed);
        input.SetGamepadButton(GamepadButton.X, b.X == ButtonState.Pressed);
        input.SetGamepadButton(GamepadButton.Y, b.Y == ButtonState.Pressed);
        input.SetGamepadButton(GamepadButton.Start, b.Start == ButtonState.Pressed);
        input.SetGamepadButton(GamepadButton.Back, b.Back == ButtonState.Pressed);
        input.SetGamepadButton(GamepadButton.DPadUp, d.Up == ButtonState.Pressed || stick.Y > StickAsDPad);
        input.SetGamepadButton(GamepadButton.DPadDown, d.Down == ButtonState.Pressed || stick.Y < -StickAsDPad);
        input.SetGamepadButton(GamepadButton.DPadLeft, d.Left == ButtonState.Pressed || stick.X < -StickAsDPad);
        input.SetGamepadButton(GamepadButton.DPadRight, d.Right == ButtonState.Pressed || stick.X > StickAsDPad);
    }

    /// <summary>
    /// A key the host itself acts on (F11), once per press: pressed since the last poll, or
    /// pressed and released between two polls (only the watch saw it).
    /// </summary>
    bool TakeHostKey(XKeys key, KeyboardState keys)
    {
        int bit = PressWatch.Bit(key);
        bool watched = (_watchedKeys & bit) != 0;
        _watchedKeys &= ~bit;
        return KeyPress.IsNew(keys.IsKeyDown(key), _lastKeys.IsKeyDown(key), watched);
    }

    /// <summary>Presses the watched keys that went down and up again between two polls.</summary>
    void PressMissedKeys(KeyboardState keys)
    {
        int pressed = _watchedKeys;
        _watchedKeys = 0;
        for (int k = 0; pressed != 0 && k < PressWatch.WatchedKeys.Length; k++)
        {
            if ((pressed & (1 << k)) == 0) continue;
            var from = PressWatch.WatchedKeys[k];
            if (!KeyPress.IsMissed(keys.IsKeyDown(from), _fedKeys.IsKeyDown(from), true) || !TryEngineKey(from, out var to)) continue;
            _engine.input.SetKey(to, true);
            _tapKeysDown |= 1 << k;
        }
    }

    void ReleaseTapKeys(KeyboardState keys)
    {
        if (_tapKeysDown == 0) return;
        for (int k = 0; k < PressWatch.WatchedKeys.Length; k++)
        {
            if ((_tapKeysDown & (1 << k)) == 0) continue;
            var from = PressWatch.WatchedKeys[k];
            // Held by now after all: the poll carries it from here.
            if (!keys.IsKeyDown(from) && TryEngineKey(from, out var to)) _engine.input.SetKey(to, false);
        }
        _tapKeysDown = 0;
    }

    static bool TryEngineKey(XKeys from, out Key to)
    {
        foreach (var (x, k) in KeyMap.Pairs)
            if (x == from) { to = k; return true; }
        to = default;
        return false;
    }

    protected override void Draw(GameTime gameTime)
    {
        var area = GameArea();
        bool last = _pacer.finished;
        _pacer.Drawn();
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        long drawStart = _drawsRun == 0 ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        try
        {
            _drawer?.UploadDecoded();
            _queue.Build(_engine, area.Width, area.Height);
            // Not tied to a pending frame end: the window's first tick may run the game frame
            // without drawing it (its frame then ends in the next update), and with --frames 1
            // that frame is the last one.
            if (last && _options.screenshotPath is not null && !_screenshotWritten)
            {
                _screenshotWritten = true;
                WriteScreenshot(area.Width, area.Height, _options.screenshotPath);
            }
            if (_endFramePending) WriteCaptures(area.Width, area.Height);
            _drawer?.Draw(_queue, area);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "drawing");
        }
        if (_drawsRun++ == 0)
            Debug.Log("First frame drawn in " + System.Diagnostics.Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        base.Draw(gameTime);
        if (_endFramePending) { _engine.EndFrame(); _endFramePending = false; }
        if (last) Exit();
    }

    /// <summary>The --screenshot of the last frame: replaces the file; a failure makes the run fail.</summary>
    void WriteScreenshot(int width, int height, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            WritePng(width, height, 1, full, replace: true);
            Debug.Log("Screenshot written: " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Can not write the screenshot " + path + ": " + e.Message);
            exitCode = 1;
        }
    }

    /// <summary>The screenshots the game asked for in this frame, each to a file of its own (never replacing one).</summary>
    void WriteCaptures(int width, int height)
    {
        _engine.captures.TakePending(_captures);
        foreach (var c in _captures)
        {
            string path = c.path;
            try
            {
                // A file that appeared since the request (another program) keeps its name: take the next free one.
                if (File.Exists(path)) path = _engine.captures.FreePath(path);
                WritePng(width * c.superSize, height * c.superSize, c.superSize, path, replace: false);
                Debug.Log("Screenshot written: " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Can not write the screenshot " + path + ": " + e.Message);
            }
            finally { _engine.captures.Done(c.path); }
        }
        _captures.Clear();
    }

    /// <summary>Draws the built queue at <paramref name="scale"/> into a target and writes it through a temporary file.</summary>
    void WritePng(int width, int height, int scale, string full, bool replace)
    {
        using var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        _drawer?.Draw(_queue, new Rectangle(0, 0, width, height), scale);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string tmp = full + ".tmp";
        try
        {
            using (var stream = File.Create(tmp)) target.SaveAsPng(stream, width, height);
            File.Move(tmp, full, replace);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }
}
