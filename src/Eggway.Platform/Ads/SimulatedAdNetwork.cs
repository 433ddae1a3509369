namespace Eggway.Platform;

/// <summary>How the stand-in network answers.</summary>
public enum SimulatedFill
{
    /// <summary>Every load brings an advert after the load time.</summary>
    Fill,
    /// <summary>Every load ends in an error after the load time.</summary>
    NoFill,
    /// <summary>Loads bring adverts, but every show ends in a video or render error.</summary>
    Fail,
    /// <summary>Every load ends in an error only after the time-out.</summary>
    Timeout,
}

public sealed class SimulatedAdSettings
{
    public SimulatedFill mode = SimulatedFill.Fill;
    /// <summary>Seconds a load takes.</summary>
    public float loadSeconds = 0.5f;
    /// <summary>Seconds an advert plays (its count-down).</summary>
    public float playSeconds = 5f;
    /// <summary>Seconds after which a load in <see cref="SimulatedFill.Timeout"/> mode errs.</summary>
    public float timeoutSeconds = 10f;
    /// <summary>A full-screen video may be skipped after this many seconds.</summary>
    public float skipAfterSeconds = 2f;
    /// <summary>Adverts close by themselves when their count-down ends (scripted runs).</summary>
    public bool autoClose;
}

/// <summary>
/// The advertising network of a machine that has none: it runs inside the game loop (its notices
/// arrive on the main thread, before Update) and shows its adverts as panels of our own widgets.
/// Times run on unscaled time. A rewarded video confirms its reward when its count-down ends
/// (an earlier close reports the close only); a full-screen video offers a skip after
/// <see cref="SimulatedAdSettings.skipAfterSeconds"/>, then the close at the end; an interstitial
/// is a centred panel; a banner is a strip at the bottom with a close mark. While a rewarded,
/// full-screen or interstitial advert is shown it takes every pointer and the keyboard; Esc
/// closes it.
/// </summary>
public sealed class SimulatedAdNetwork : EngineSystem, IAdSdk
{
    public const int NoFillCode = 20001;
    public const int TimeoutCode = 40000;
    public const int ShowErrorCode = 40020;

    public readonly SimulatedAdSettings settings;
    public readonly AdOverlayStyle style;

    /// <summary>Loads asked for, per kind (index: <see cref="AdKind"/>).</summary>
    public readonly int[] loadsAsked = new int[4];

    sealed class PendingLoad
    {
        public AdKind kind;
        public object listener = null!;
        public AdSlot slot = null!;
        public float left;
        public bool fills;
    }

    readonly List<PendingLoad> _loads = new(8);
    readonly List<PendingLoad> _due = new(8);
    readonly List<Action> _notices = new(4);
    readonly List<Action> _noticesNow = new(4);
    Shown? _modal;
    Shown? _banner;

    public SimulatedAdNetwork(SimulatedAdSettings? settings = null, AdOverlayStyle? style = null)
    {
        this.settings = settings ?? new SimulatedAdSettings();
        this.style = style ?? new AdOverlayStyle();
    }

    /// <summary>The advert that takes the screen now (rewarded, full-screen or interstitial), or null.</summary>
    public AdOverlay? modal => _modal?.overlay;
    public AdOverlay? banner => _banner?.overlay;

    /// <summary>The kind on the screen for a state dump: "rewarded", "fullscreen", "interstitial", "banner" or "".</summary>
    public string shownKind => _modal is { } m ? KindName(m.ad.kind) : _banner is not null ? KindName(AdKind.Banner) : "";

    public static string KindName(AdKind kind) => kind switch
    {
        AdKind.Rewarded => "rewarded",
        AdKind.Banner => "banner",
        AdKind.Interstitial => "interstitial",
        _ => "fullscreen",
    };

    /// <summary>Loads still running.</summary>
    public int loadsRunning => _loads.Count;

    // ---- IAdSdk ----

    public IAdLoader CreateLoader(string appId) => new Loader(this);

    public void ShowBanner(object? activity, IExpressAd ad, IExpressAdInteraction listener, IAdDislike dislike)
    {
        if (ad is not SimAd a || !a.CanShow(AdKind.Banner) || _banner is not null) { Later(() => listener.OnRenderError(ShowErrorCode, "the banner can not be shown")); return; }
        a.shown = true;
        if (a.failing) { Later(() => listener.OnRenderError(ShowErrorCode, "render error")); return; }
        var shown = new Shown(this, a) { express = listener };
        _banner = shown;
        shown.overlay = new AdOverlay(AdKind.Banner, style, () => CloseBanner(shown, notify: true), null);
        listener.OnShown();
        listener.OnRendered(400f, 80f);
    }

    public void ShowInterstitial(object? activity, IExpressAd ad, IExpressAdInteraction listener)
    {
        if (ad is not SimAd a || !a.CanShow(AdKind.Interstitial) || _modal is not null) { Later(() => listener.OnRenderError(ShowErrorCode, "the interstitial can not be shown")); return; }
        a.shown = true;
        if (a.failing) { Later(() => listener.OnRenderError(ShowErrorCode, "render error")); return; }
        OpenModal(new Shown(this, a) { express = listener });
        listener.OnShown();
        listener.OnRendered(350f, 0f);
    }

    public void Destroy(IExpressAd ad)
    {
        if (ad is not SimAd a) return;
        a.released = true;
        if (_banner is { } b && ReferenceEquals(b.ad, a)) CloseBanner(b, notify: false);
        if (_modal is { } m && ReferenceEquals(m.ad, a)) CloseModal(notify: false);
    }

    // ---- the loop ----

    public override void EarlyUpdate()
    {
        float dt = engine.time.unscaledDeltaTime;
        if (_notices.Count > 0)
        {
            _noticesNow.AddRange(_notices);
            _notices.Clear();
            foreach (var n in _noticesNow) Safe(n);
            _noticesNow.Clear();
        }
        if (_loads.Count > 0) AdvanceLoads(dt);
        if (_modal is { } m)
        {
            if (engine.input.GetKeyDown(Key.Escape)) CloseModal(notify: true);
            else m.Advance(dt);
            engine.input.ConsumeKeys();
        }
    }

    public override void Shutdown()
    {
        _loads.Clear();
        _notices.Clear();
        _modal = null;
        _banner = null;
    }

    void AdvanceLoads(float dt)
    {
        _due.Clear();
        for (int i = 0; i < _loads.Count; i++)
        {
            var l = _loads[i];
            l.left -= dt;
            if (l.left <= 1e-6f) _due.Add(l);
        }
        foreach (var l in _due)
        {
            _loads.Remove(l);
            Safe(() => Deliver(l));
        }
        _due.Clear();
    }

    void Deliver(PendingLoad l)
    {
        if (!l.fills)
        {
            bool timedOut = settings.mode == SimulatedFill.Timeout;
            int code = timedOut ? TimeoutCode : NoFillCode;
            string message = timedOut ? "the network did not answer in time" : "no advert to fill the slot";
            switch (l.kind)
            {
                case AdKind.Rewarded: ((IRewardVideoLoad)l.listener).OnError(code, message); break;
                case AdKind.FullScreen: ((IFullScreenVideoLoad)l.listener).OnError(code, message); break;
                default: ((IExpressLoad)l.listener).OnError(code, message); break;
            }
            return;
        }
        var ad = new SimAd(l.kind, l.slot, settings.mode == SimulatedFill.Fail).Bind(this);
        switch (l.kind)
        {
            case AdKind.Rewarded:
                var r = (IRewardVideoLoad)l.listener;
                r.OnLoaded(ad);
                r.OnCached();
                break;
            case AdKind.FullScreen:
                var f = (IFullScreenVideoLoad)l.listener;
                f.OnLoaded(ad);
                f.OnCached();
                break;
            default:
                ((IExpressLoad)l.listener).OnLoaded(new IExpressAd[] { ad });
                break;
        }
    }

    void Load(AdKind kind, AdSlot slot, object listener)
    {
        loadsAsked[(int)kind]++;
        bool timeout = settings.mode == SimulatedFill.Timeout;
        _loads.Add(new PendingLoad
        {
            kind = kind,
            slot = slot,
            listener = listener,
            left = Math.Max(0f, timeout ? settings.timeoutSeconds : settings.loadSeconds),
            // A machine set offline has no adverts either.
            fills = !engine.network.offline && settings.mode is SimulatedFill.Fill or SimulatedFill.Fail,
        });
    }

    void Later(Action notice) => _notices.Add(notice);

    static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e, "advert notice"); }
    }

    void ShowVideo(SimAd ad)
    {
        if (!ad.CanShow(ad.kind) || _modal is not null)
        {
            Later(() => ad.VideoError());
            return;
        }
        ad.shown = true;
        if (ad.failing)
        {
            Later(() => ad.VideoError());
            return;
        }
        OpenModal(new Shown(this, ad));
        if (ad.kind == AdKind.Rewarded) ad.rewarded?.OnShown();
        else ad.fullScreen?.OnShown();
    }

    void OpenModal(Shown shown)
    {
        _modal = shown;
        shown.overlay = new AdOverlay(shown.ad.kind, style, () => CloseModal(notify: true),
            shown.ad.kind == AdKind.FullScreen ? shown.Skip : null);
        shown.Refresh();
    }

    void CloseModal(bool notify)
    {
        var m = _modal;
        if (m is null) return;
        _modal = null;
        m.overlay?.Remove();
        if (!notify) return;
        switch (m.ad.kind)
        {
            case AdKind.Rewarded: m.ad.rewarded?.OnClosed(); break;
            case AdKind.FullScreen: m.ad.fullScreen?.OnClosed(); break;
            default: m.express?.OnClosed(); break;
        }
    }

    void CloseBanner(Shown b, bool notify)
    {
        if (!ReferenceEquals(_banner, b)) return;
        _banner = null;
        b.overlay?.Remove();
        if (notify) b.express?.OnClosed();
    }

    /// <summary>An advert on the screen and its clock.</summary>
    sealed class Shown
    {
        readonly SimulatedAdNetwork _net;
        public readonly SimAd ad;
        public IExpressAdInteraction? express;
        public AdOverlay? overlay;
        float _elapsed;
        bool _ended;

        public Shown(SimulatedAdNetwork net, SimAd ad) { _net = net; this.ad = ad; }

        float Play => Math.Max(0f, _net.settings.playSeconds);

        public void Advance(float dt)
        {
            if (_ended) return;
            _elapsed += dt;
            if (_elapsed >= Play - 1e-5f) End(finished: true);
            else Refresh();
        }

        public void Refresh()
        {
            if (overlay is null) return;
            overlay.ShowSecondsLeft(_ended ? -1f : Play - _elapsed);
            bool skip = ad.kind == AdKind.FullScreen && !_ended && _elapsed >= _net.settings.skipAfterSeconds - 1e-5f;
            bool close = ad.kind != AdKind.FullScreen || _ended;
            overlay.SetButtons(close, skip);
        }

        public void Skip()
        {
            if (_ended) return;
            ad.fullScreen?.OnSkipped();
            End(finished: false);
        }

        void End(bool finished)
        {
            _ended = true;
            Refresh();
            if (finished)
            {
                if (ad.kind == AdKind.Rewarded)
                {
                    ad.rewarded?.OnFinished();
                    ad.rewarded?.OnRewardConfirmed(true, ad.slot.rewardAmount, ad.slot.rewardName);
                }
                else if (ad.kind == AdKind.FullScreen) ad.fullScreen?.OnFinished();
            }
            if (_net.settings.autoClose && ReferenceEquals(_net._modal, this)) _net.CloseModal(notify: true);
        }
    }

    /// <summary>One advert of the stand-in network; each shows once.</summary>
    sealed class SimAd : IRewardVideoAd, IFullScreenVideoAd, IExpressAd
    {
        public readonly AdKind kind;
        public readonly AdSlot slot;
        public readonly bool failing;
        public bool shown, released;
        public IRewardVideoInteraction? rewarded;
        public IFullScreenVideoInteraction? fullScreen;
        public int rotationMs;
        SimulatedAdNetwork? _net;

        public SimAd(AdKind kind, AdSlot slot, bool failing) { this.kind = kind; this.slot = slot; this.failing = failing; }

        public SimAd Bind(SimulatedAdNetwork net) { _net = net; return this; }

        public bool CanShow(AdKind asked) => asked == kind && !shown && !released;

        public void VideoError()
        {
            if (kind == AdKind.Rewarded) rewarded?.OnVideoError();
            else fullScreen?.OnVideoError();
        }

        public void SetInteractionListener(IRewardVideoInteraction listener) => rewarded = listener;
        public void SetInteractionListener(IFullScreenVideoInteraction listener) => fullScreen = listener;
        public void SetDownloadListener(IAppDownload listener) { }
        public void Show() => _net?.ShowVideo(this);
        public void SetRotationInterval(int milliseconds) => rotationMs = milliseconds;
        public void Release() => released = true;
    }

    sealed class Loader : IAdLoader
    {
        readonly SimulatedAdNetwork _net;
        public Loader(SimulatedAdNetwork net) => _net = net;
        public void LoadRewardVideo(AdSlot slot, IRewardVideoLoad listener) => _net.Load(AdKind.Rewarded, slot, listener);
        public void LoadBanner(AdSlot slot, IExpressLoad listener) => _net.Load(AdKind.Banner, slot, listener);
        public void LoadInterstitial(AdSlot slot, IExpressLoad listener) => _net.Load(AdKind.Interstitial, slot, listener);
        public void LoadFullScreenVideo(AdSlot slot, IFullScreenVideoLoad listener) => _net.Load(AdKind.FullScreen, slot, listener);
    }
}
