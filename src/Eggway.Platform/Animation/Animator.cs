namespace Eggway.Platform;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// An animation controller on an object: named triggers, bools, ints and floats drive the
/// states of its <see cref="controller"/> (see <see cref="AnimatorController"/> for the
/// transition rules). Evaluated once a frame by the <see cref="AnimationSystem"/>, after Update
/// and the routines and before LateUpdate: the current state advances by the frame time x
/// <see cref="speed"/> x the state's speed, its clip's values are written, its events fire, then
/// transitions are taken (a new state's values at time 0 are written in the same frame).
///
/// Events: every event whose time the state passed this frame fires, in time order, however
/// large the step; a looping clip fires its events on every loop it completes (at most
/// <see cref="MaxLoopsPerFrame"/> loops a frame). An event at time 0 fires when the state is entered.
///
/// Enabling the animator (or activating its object) starts over in the default state; bools,
/// ints and floats keep their values, pending triggers are dropped. Parameters set by a name the
/// controller lacks are kept (and read back) but drive nothing.
/// </summary>
public sealed class Animator : Component
{
    public const int MaxLoopsPerFrame = 8;

    AnimatorController? _controller;
    float[] _values = Array.Empty<float>();
    Dictionary<string, float>? _loose;
    HashSet<string>? _looseTriggers;
    int _state = -1;
    float _time;
    bool _entered;
    int _stateVersion;
    // Targets of the clips' bindings, resolved once per state (index by state, then curve or track).
    object?[][]? _curveTargets;
    object?[][]? _spriteTargets;

    public float speed = 1f;
    public AnimatorUpdateMode updateMode;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _values = new float[value?.parameterCount ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.parameters[i].defaultValue;
            // Values set before the controller arrived carry over.
            if (value is not null && _loose is not null)
            {
                foreach (var (k, v) in _loose)
                {
                    int i = value.FindParameter(k);
                    if (i >= 0 && value.parameters[i].type != AnimatorParameterType.Trigger) _values[i] = v;
                }
            }
            if (value is not null && _looseTriggers is not null)
            {
                foreach (var k in _looseTriggers)
                {
                    int i = value.FindParameter(k);
                    if (i >= 0 && value.parameters[i].type == AnimatorParameterType.Trigger) _values[i] = 1f;
                }
            }
            _curveTargets = null;
            _spriteTargets = null;
            _entered = false;
            _state = -1;
        }
    }

    // ---- parameters ----

    int Index(string name, AnimatorParameterType type)
    {
        var c = _controller;
        if (c is null) return -1;
        int i = c.FindParameter(name);
        return i >= 0 && c.parameters[i].type == type ? i : -1;
    }

    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 1f;
        else (_looseTriggers ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 0f;
        _looseTriggers?.Remove(name);
    }

    public bool IsTriggerSet(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        return i >= 0 ? _values[i] != 0f : _looseTriggers is not null && _looseTriggers.Contains(name);
    }

    public void SetBool(string name, bool value) => SetValue(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => GetValue(name, AnimatorParameterType.Bool) != 0f;
    public void SetInteger(string name, int value) => SetValue(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)GetValue(name, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => SetValue(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetValue(name, AnimatorParameterType.Float);

    void SetValue(string name, AnimatorParameterType type, float v)
    {
        int i = Index(name, type);
        if (i >= 0) _values[i] = v;
        else (_loose ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = v;
    }

    float GetValue(string name, AnimatorParameterType type)
    {
        int i = Index(name, type);
        if (i >= 0) return _values[i];
        return _loose is not null && _loose.TryGetValue(name, out var v) ? v : 0f;
    }

    // ---- state ----

    /// <summary>Name of the state playing ("" before the first evaluation or without a controller).</summary>
    public string currentStateName => _controller is not null && _state >= 0 ? _controller.states[_state].name : "";

    public bool IsInState(string stateName) => currentStateName == stateName;

    /// <summary>Seconds the current state has played (not wrapped for loops).</summary>
    public float stateTime => _time;

    /// <summary>Loops played by the current state (0..1 over the first pass of its clip).</summary>
    public float normalizedTime
    {
        get
        {
            var clip = CurrentClip;
            return clip is null || clip.length <= 0f ? 1f : _time / clip.length;
        }
    }

    AnimationClip? CurrentClip => _controller is not null && _state >= 0 ? _controller.states[_state].clip : null;

    /// <summary>Jumps to a state at a point of its clip (0..1); its values apply at the next evaluation.</summary>
    public void Play(string stateName, float normalized = 0f)
    {
        var c = _controller;
        if (c is null) return;
        int s = c.FindState(stateName);
        if (s < 0) { Debug.LogWarning("Animator " + name + ": no state " + stateName + " in " + c.name); return; }
        Enter(s);
        var clip = c.states[s].clip;
        _time = clip is null ? 0f : normalized * clip.length;
        _pendingStart = _time;
    }

    float _pendingStart = -1f;

    /// <summary>Back to the default state (values apply at the next evaluation).</summary>
    public void Rebind()
    {
        _entered = false;
        _state = -1;
        if (_controller is not null)
            for (int i = 0; i < _values.Length; i++)
                if (_controller.parameters[i].type == AnimatorParameterType.Trigger) _values[i] = 0f;
        _looseTriggers?.Clear();
    }

    void Enter(int state)
    {
        _state = state;
        _time = 0f;
        _entered = true;
        _stateVersion++;
        _pendingStart = 0f;
    }

    // ---- evaluation ----

    /// <summary>One frame of <paramref name="dt"/> seconds (the animation system calls it; tests may too).</summary>
    public void Evaluate(float dt)
    {
        var c = _controller;
        if (c is null || c.stateCount == 0) return;
        if (!_entered) Enter(c.defaultState);
        if (_pendingStart >= 0f)
        {
            // A freshly entered state: its values and events at its start time.
            float start = _pendingStart;
            _pendingStart = -1f;
            Sample(start);
            if (!FireEvents(start - 1e-6f, start)) return;
        }
        float step = dt * speed * c.states[_state].speed;
        if (step != 0f)
        {
            float prev = _time;
            _time += step;
            Sample(_time);
            if (!FireEvents(prev, _time)) return;
        }
        for (int n = 0; n < AnimatorController.MaxTransitionsPerFrame; n++)
        {
            var t = FindTransition(c);
            if (t is null) break;
            ConsumeTriggers(c, t);
            Enter(t.target);
            _pendingStart = -1f;
            Sample(0f);
            if (!FireEvents(-1e-6f, 0f)) return;
        }
    }

    AnimatorController.Transition? FindTransition(AnimatorController c)
    {
        var any = c.anyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.target == _state && !t.canTransitionToSelf) continue;
            if (Holds(c, t)) return t;
        }
        var own = c.states[_state].transitions;
        for (int i = 0; i < own.Length; i++) if (Holds(c, own[i])) return own[i];
        return null;
    }

    bool Holds(AnimatorController c, AnimatorController.Transition t)
    {
        if (t.hasExitTime && normalizedTime < t.exitTime - 1e-6f) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
        {
            var cond = conds[i];
            float v = _values[cond.parameter];
            bool ok = cond.mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Equals => v == cond.threshold,
                ConditionMode.NotEqual => v != cond.threshold,
                ConditionMode.Greater => v > cond.threshold,
                ConditionMode.Less => v < cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        // A transition with neither conditions nor exit time would fire every frame: it needs one of them.
        return conds.Length > 0 || t.hasExitTime;
    }

    void ConsumeTriggers(AnimatorController c, AnimatorController.Transition t)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Length; i++)
            if (c.parameters[conds[i].parameter].type == AnimatorParameterType.Trigger) _values[conds[i].parameter] = 0f;
    }

    /// <summary>Writes the current state's clip values at state time <paramref name="t"/>.</summary>
    void Sample(float t)
    {
        var clip = CurrentClip;
        if (clip is null) return;
        float local = ClipTime(clip, t);
        ResolveTargets();
        var curveTargets = _curveTargets![_state];
        var curves = clip.curves;
        for (int i = 0; i < curves.Length; i++)
        {
            var target = curveTargets[i];
            if (target is null || target is EngineObject eo && !eo) continue;
            try { curves[i].binding.Apply(target, curves[i].Evaluate(local)); }
            catch (Exception e) { Debug.LogException(e, "animation " + clip.name + " on " + name); }
        }
        var spriteTargets = _spriteTargets![_state];
        var tracks = clip.spriteTracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var s = tracks[i].At(local);
            switch (spriteTargets[i])
            {
                case SpriteRenderer r when r: r.sprite = s; break;
                case Image img when img: img.sprite = s; break;
            }
        }
    }

    static float ClipTime(AnimationClip clip, float t)
    {
        float len = clip.length;
        if (len <= 0f) return 0f;
        if (!clip.loop) return Math.Clamp(t, 0f, len);
        float r = t % len;
        return r < 0f ? r + len : r;
    }

    /// <summary>Fires the events passed in (prev, now]; false when a handler stopped this animator or changed its state.</summary>
    bool FireEvents(float prev, float now)
    {
        var clip = CurrentClip;
        if (clip is null || clip.events.Length == 0 || now <= prev) return true;
        int version = _stateVersion;
        var events = clip.events;
        float len = clip.length;
        if (!clip.loop || len <= 0f)
        {
            float end = len > 0f ? Math.Min(now, len) : now;
            for (int i = 0; i < events.Length; i++)
            {
                float e = events[i].time;
                if (e > prev && e <= end && !Fire(events[i], version)) return false;
            }
            return true;
        }
        int firstLoop = (int)MathF.Floor(Math.Max(prev, 0f) / len);
        int lastLoop = (int)MathF.Floor(now / len);
        if (lastLoop - firstLoop >= MaxLoopsPerFrame) firstLoop = lastLoop - MaxLoopsPerFrame + 1;
        for (int k = firstLoop; k <= lastLoop; k++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float e = k * len + events[i].time;
                if (e > prev && e <= now && !Fire(events[i], version)) return false;
            }
        }
        return true;
    }

    bool Fire(AnimEvent ev, int version)
    {
        try { ev.invoke(gameObject); }
        catch (Exception e) { Debug.LogException(e, "animation event " + ev.name + " on " + name); }
        return isActiveAndEnabled && version == _stateVersion && _controller is not null;
    }

    void ResolveTargets()
    {
        var c = _controller!;
        _curveTargets ??= new object?[c.stateCount][];
        _spriteTargets ??= new object?[c.stateCount][];
        if (_curveTargets[_state] is not null) return;
        var clip = c.states[_state].clip!;
        var ct = new object?[clip.curves.Length];
        for (int i = 0; i < ct.Length; i++)
        {
            var go = FindPath(clip.curves[i].binding.path);
            ct[i] = go is null ? null : clip.curves[i].binding.Resolve(go);
            if (ct[i] is null) Debug.LogWarning("Animation " + clip.name + " on " + name + ": nothing to animate at \"" + clip.curves[i].binding.path + "\"");
        }
        var st = new object?[clip.spriteTracks.Length];
        for (int i = 0; i < st.Length; i++)
        {
            var go = FindPath(clip.spriteTracks[i].path);
            st[i] = go is null ? null : (object?)go.GetComponent<SpriteRenderer>() ?? go.GetComponent<Image>();
        }
        _curveTargets[_state] = ct;
        _spriteTargets[_state] = st;
    }

    GameObject? FindPath(string path) => path.Length == 0 ? gameObject : transform.Find(path)?.gameObject;

    internal override void OnSystemEnable()
    {
        Rebind();
        _curveTargets = null;
        _spriteTargets = null;
        AnimationSystem.Of(engine!).Add(this);
    }

    internal override void OnSystemDisable() => engine?.GetSystem<AnimationSystem>()?.Remove(this);
    internal override void OnSystemDestroy() => engine?.GetSystem<AnimationSystem>()?.Remove(this);

    protected internal override void OnCloned(CloneContext context)
    {
        _values = (float[])_values.Clone();
        _loose = _loose is null ? null : new Dictionary<string, float>(_loose, StringComparer.Ordinal);
        _looseTriggers = null;
        _curveTargets = null;
        _spriteTargets = null;
        _entered = false;
        _state = -1;
        _pendingStart = -1f;
    }
}

/// <summary>Evaluates every enabled animator once a frame, in creation order, before LateUpdate.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly SerialOrderedList<Animator> _animatorList = new(64);
    Animator[] _snapshot = new Animator[64];

    public static AnimationSystem Of(Engine engine) => engine.GetSystem<AnimationSystem>() ?? engine.AddSystem(new AnimationSystem());

    public int count => _animatorList.Count;

    internal void Add(Animator a) => _animatorList.Add(a);
    internal void Remove(Animator a) => _animatorList.Remove(a);

    internal override void DropDestroyed() => _animatorList.DropLeaving();

    public override void PreLateUpdate()
    {
        var animators = _animatorList.Items;
        int n = animators.Count;
        if (_snapshot.Length < n) _snapshot = new Animator[Math.Max(n, _snapshot.Length * 2)];
        animators.CopyTo(_snapshot);
        float scaled = engine.time.deltaTime, unscaled = engine.time.unscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            _snapshot[i] = null!;
            if (!a.isActiveAndEnabled) continue;
            try { a.Evaluate(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { Debug.LogException(e, "animator " + a.name); }
        }
    }
}
