using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Eggway.Platform;

// Trigger contacts: which pairs touch this step, and the enter / stay / exit calls.
public sealed partial class PhysicsSystem
{
    /// <summary>Two colliders, the lower creation serial first; the bodies they had when last seen.</summary>
    struct TriggerPair
    {
        /// <summary>Lower serial in the high half, higher serial in the low half: the dispatch order.</summary>
        public ulong key;
        public Collider2D a, b;
        public Rigidbody2D? bodyA, bodyB;
    }

    enum TriggerKind : byte { Enter, Stay, Exit }

    struct TriggerEvent
    {
        public TriggerPair pair;
        public TriggerKind kind;
    }

    TriggerPair[] _cur = new TriggerPair[64];
    int _curCount;
    List<TriggerPair> _active = new(64);
    List<TriggerPair> _next = new(64);
    readonly List<TriggerPair> _pendingExits = new(16);
    TriggerEvent[] _events = new TriggerEvent[64];
    int _eventCount;
    ulong[] _keys = new ulong[64];
    int[] _order = new int[64];

    /// <summary>A broad-phase pair with a trigger in it, kept while the fat boxes overlap.</summary>
    struct Candidate
    {
        public Fixture fa, fb;
        public int pa, pb;
    }

    readonly List<Candidate> _candidates = new(256);
    readonly Dictionary<long, int> _candidateIndex = new(256);
    BroadphaseDelegate _solverPairs = null!;
    BroadphaseDelegate _onPair = null!;

    /// <summary>
    /// Takes the broad phase's new pairs from the solver: pairs with a trigger become candidates
    /// here (the solver would run an allocating overlap test on them, and never pairs a kinematic
    /// body with a static one); all other pairs go on to the solver as contacts.
    /// </summary>
    void HookBroadPhase()
    {
        var cm = world.ContactManager;
        _solverPairs = cm.OnBroadphaseCollision;
        _onPair = OnBroadPhasePair;
        cm.OnBroadphaseCollision = _onPair;
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    void OnBroadPhasePair(int proxyA, int proxyB)
    {
        var bp = world.ContactManager.BroadPhase;
        var fa = bp.GetProxy(proxyA).Fixture;
        var fb = bp.GetProxy(proxyB).Fixture;
        if (!fa.IsSensor && !fb.IsSensor)
        {
            _solverPairs(proxyA, proxyB);
            return;
        }
        var ba = fa.Body;
        var bb = fb.Body;
        if (ReferenceEquals(ba, bb)) return;
        if (ba.BodyType == BodyType.Static && bb.BodyType == BodyType.Static) return;
        if (!_candidateIndex.TryAdd(PairKey(proxyA, proxyB), _candidates.Count)) return;
        _candidates.Add(new Candidate { fa = fa, fb = fb, pa = proxyA, pb = proxyB });
    }

    /// <summary>Pairs touching after the step: candidates whose shapes overlap (polygon skins count).</summary>
    void GatherTriggerPairs()
    {
        var bp = world.ContactManager.BroadPhase;
        for (int i = 0; i < _candidates.Count;)
        {
            var cd = _candidates[i];
            if (!bp.TestOverlap(cd.pa, cd.pb)) { RemoveCandidateAt(i); continue; }
            i++;
            if (cd.fa.Tag is not Collider2D ca || cd.fb.Tag is not Collider2D cb) continue;
            if (ca.destroyed || cb.destroyed) continue;
            if (!cd.fa.IsSensor && !cd.fb.IsSensor) continue;
            if (cd.fa.Body.BodyType == BodyType.Static && cd.fb.Body.BodyType == BodyType.Static) continue;
            if (!LayersCollide(ca.gameObject.layer, cb.gameObject.layer)) continue;
            if (!ShapeOverlap.Test(cd.fa, cd.fb, ShapeOverlap.TriggerMargin)) continue;
            AddCurrent(ca, cb);
        }
    }

    void RemoveCandidateAt(int i)
    {
        var cd = _candidates[i];
        _candidateIndex.Remove(PairKey(cd.pa, cd.pb));
        int last = _candidates.Count - 1;
        if (i != last)
        {
            var moved = _candidates[last];
            _candidates[i] = moved;
            _candidateIndex[PairKey(moved.pa, moved.pb)] = i;
        }
        _candidates.RemoveAt(last);
    }

    /// <summary>Drops the candidates of a fixture whose broad-phase proxy goes away (its id may be reused).</summary>
    internal void ForgetFixture(Fixture f)
    {
        for (int i = 0; i < _candidates.Count;)
        {
            var cd = _candidates[i];
            if (ReferenceEquals(cd.fa, f) || ReferenceEquals(cd.fb, f)) RemoveCandidateAt(i);
            else i++;
        }
    }

    internal void ForgetBody(Body b)
    {
        var list = b.FixtureList;
        for (int k = 0; k < list.Count; k++) ForgetFixture(list[k]);
    }

    void AddCurrent(Collider2D x, Collider2D y)
    {
        if (x.serial > y.serial) (x, y) = (y, x);
        if (_curCount == _cur.Length) Array.Resize(ref _cur, _cur.Length * 2);
        // Serials fit 32 bits for the first four billion objects and components of an engine.
        _cur[_curCount++] = new TriggerPair
        {
            key = ((ulong)(uint)x.serial << 32) | (uint)y.serial,
            a = x, b = y, bodyA = x.attachedBody, bodyB = y.attachedBody,
        };
    }

    /// <summary>
    /// Compares this step's pairs with the last step's (both sorted by serial pair): new ones
    /// enter, kept ones stay, missing ones exit. Exits of colliders switched off or destroyed since
    /// the last step go first, in the order they happened.
    /// </summary>
    void MergeAndDispatch()
    {
        int n = _curCount;
        if (_keys.Length < n) { _keys = new ulong[_cur.Length]; _order = new int[_cur.Length]; }
        for (int i = 0; i < n; i++) { _keys[i] = _cur[i].key; _order[i] = i; }
        Array.Sort(_keys, _order, 0, n);

        _eventCount = 0;
        for (int i = 0; i < _pendingExits.Count; i++) AddEvent(_pendingExits[i], TriggerKind.Exit);
        _pendingExits.Clear();

        var active = _active;
        var next = _next;
        next.Clear();
        int ai = 0, k = 0;
        while (ai < active.Count || k < n)
        {
            if (k > 0 && k < n && _keys[k] == _keys[k - 1]) { k++; continue; }
            int cmp = ai >= active.Count ? 1 : k >= n ? -1 : active[ai].key.CompareTo(_keys[k]);
            if (cmp < 0) { AddEvent(active[ai], TriggerKind.Exit); ai++; continue; }
            ref var c = ref _cur[_order[k]];
            AddEvent(c, cmp > 0 ? TriggerKind.Enter : TriggerKind.Stay);
            next.Add(c);
            if (cmp == 0) ai++;
            k++;
        }
        active.Clear();
        _active = next;
        _next = active;
        Array.Clear(_cur, 0, n);
        _curCount = 0;

        for (int i = 0; i < _eventCount; i++)
        {
            ref var e = ref _events[i];
            Deliver(e.pair.a, e.pair.bodyA, e.pair.b, e.kind);
            Deliver(e.pair.b, e.pair.bodyB, e.pair.a, e.kind);
        }
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
    }

    void AddEvent(in TriggerPair p, TriggerKind kind)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new TriggerEvent { pair = p, kind = kind };
    }

    /// <summary>A collider left the world: its pairs end now and their exits go out after the next step.</summary>
    void EndPairsOf(Collider2D c)
    {
        var list = _active;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var p = list[r];
            if (ReferenceEquals(p.a, c) || ReferenceEquals(p.b, c)) _pendingExits.Add(p);
            else list[w++] = p;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>The collider's object hears about <paramref name="other"/>, then its body's object (when another).</summary>
    void Deliver(Collider2D self, Rigidbody2D? body, Collider2D other, TriggerKind kind)
    {
        var go = self.gameObject;
        if (go is null) return;
        GameObject? bgo = body is not null && body.gameObject is { } g && !ReferenceEquals(g, go) ? g : null;
        // Most colliders have nobody listening: remember that until components are added somewhere.
        int stamp = engine.componentStamp;
        if (self.listenersStamp != stamp || !ReferenceEquals(self.listenersBodyObject, bgo))
        {
            self.listenersStamp = stamp;
            self.listenersBodyObject = bgo;
            self.objectListens = HasListener(go);
            self.bodyObjectListens = bgo is not null && HasListener(bgo);
        }
        if (self.objectListens) DeliverTo(go, other, kind);
        if (self.bodyObjectListens) DeliverTo(bgo!, other, kind);
    }

    static bool HasListener(GameObject go)
    {
        var comps = go.components;
        for (int i = 1; i < comps.Count; i++)
            if ((comps[i].phases & PhaseMask.Triggers) != 0) return true;
        return false;
    }

    static void DeliverTo(GameObject go, Collider2D other, TriggerKind kind)
    {
        var comps = go.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.phases & PhaseMask.Triggers) == 0 || !c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerKind.Enter: c.InvokeTriggerEnter(other); break;
                    case TriggerKind.Stay: c.InvokeTriggerStay(other); break;
                    default: c.InvokeTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Engine.LogCallback(e, c, kind == TriggerKind.Enter ? "OnTriggerEnter2D" : kind == TriggerKind.Stay ? "OnTriggerStay2D" : "OnTriggerExit2D");
            }
        }
    }
}
