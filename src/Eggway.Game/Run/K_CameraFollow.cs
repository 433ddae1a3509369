using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Places the game camera after all frame updates: a short, smoothly changing lead ahead of the
/// animal; a fixed height per band (0 the level, 1 the sky, 2 space); a shake offset; and the
/// camera size and vignette strength that the camera's animations drive.
/// </summary>
public class K_CameraFollow : Behaviour
{
    /// <summary>A working copy of the vignette's settings.</summary>
    public struct VignetteSettings
    {
        public float intensity;
        public Color color;
    }

    public GameObject? mPlayer;
    /// <summary>Their y is the camera height in the sky band and in the space band.</summary>
    public GameObject? mSky;
    public GameObject? mSpace;
    /// <summary>Camera band: 0 the level (y 0), 1 the sky, 2 space.</summary>
    public int YIndex;
    public bool isTrigger;
    /// <summary>Normal lead: the camera centre is this far right of the animal.</summary>
    public float StartX = 2f;
    public float PosMin;
    public float PosMax = 2f;
    /// <summary>The current lead.</summary>
    public float MoveTemp;
    /// <summary>Seconds a lead change takes.</summary>
    public float StartTimeMax = 1f;
    public float StartTime;
    /// <summary>Shake offset, driven by the camera's animations ("Shake", "FlyShake").</summary>
    public float ShakeFix_x;
    public float ShakeFix_y;
    public ScreenEffects? processingBehaviour;
    public ScreenEffects? screenEffects;
    /// <summary>Vignette intensity, driven by the camera's animations.</summary>
    public float redStrongth;
    /// <summary>The vignette's colour: a death flashes the screen's edges red.</summary>
    public Color redColor = new(0.85f, 0.05f, 0.05f, 1f);
    public float CameraSize = 8.4f;
    public VignetteSettings settings;
    /// <summary>The camera position before the shake offset.</summary>
    public Vector3 BasePos;

    public const float CameraZ = -10f;

    Animator? _animator;
    Camera? _camera;

    protected override void Start()
    {
        processingBehaviour = GetComponent<ScreenEffects>();
        if (screenEffects == null) screenEffects = processingBehaviour;
        _animator = GetComponent<Animator>();
        _camera = GetComponent<Camera>();
        PosMax = StartX;
        Reset();
    }

    /// <summary>Back to the start: not following, no lead, band 0, colour grading off.</summary>
    public void Reset()
    {
        transform.position = new Vector3(0f, 0f, CameraZ);
        mPlayer = null;
        isTrigger = false;
        StartTime = 0f;
        YIndex = 0;
        PosMin = 0f;
        PosMax = StartX;
        MoveTemp = 0f;
        SetGrading(false);
    }

    public void Trigger(GameObject? _player)
    {
        isTrigger = true;
        mPlayer = _player;
    }

    public void StopFollow() => isTrigger = false;

    /// <summary>Dash start and end: the camera's dash framing and a new lead change.</summary>
    public void EnegyFull(bool f)
    {
        if (_animator == null) _animator = GetComponent<Animator>();
        if (_animator != null)
        {
            _animator.SetBool("EnegyFull", f);
            _animator.SetTrigger("Change");
        }
        var pm = K_PlayerManager.Active;
        float target = f ? StartX * 0.5f : pm != null && pm.iswin ? 0f : StartX;
        NewLead(target);
    }

    public void Win() => NewLead(0f);

    public void DeadShake() => Fire("Shake");

    public void FlyShake() => Fire("FlyShake");

    void Fire(string trigger)
    {
        if (_animator == null) _animator = GetComponent<Animator>();
        if (_animator != null) _animator.SetTrigger(trigger);
    }

    void NewLead(float target)
    {
        StartTime = 0f;
        PosMin = MoveTemp;
        PosMax = target;
    }

    void SetGrading(bool on)
    {
        var fx = processingBehaviour != null ? processingBehaviour : GetComponent<ScreenEffects>();
        if (fx != null) fx.colorGrading = on;
    }

    protected override void LateUpdate()
    {
        if (isTrigger)
        {
            var pm = K_PlayerManager.Active;
            bool liftOff = pm != null && pm.isInJetTime && YIndex == 0;
            if (StartTime < StartTimeMax && !liftOff)
            {
                StartTime += Time.deltaTime;
                if (StartTime > StartTimeMax) StartTime = StartTimeMax;
            }
            MoveTemp = Mathf.Lerp(PosMin, PosMax, StartTimeMax > 0f ? StartTime / StartTimeMax : 1f);

            float y;
            switch (YIndex)
            {
                case 2:
                    y = mSpace != null ? mSpace.transform.position.y : 0f;
                    SetGrading(true);
                    break;
                case 1:
                    y = mSky != null ? mSky.transform.position.y : 0f;
                    SetGrading(false);
                    break;
                default:
                    y = 0f;
                    SetGrading(false);
                    break;
            }
            float x = mPlayer != null ? mPlayer.transform.position.x + MoveTemp : transform.position.x;
            transform.position = new Vector3(x, y, transform.position.z);
            BasePos = transform.position;
        }

        if (ShakeFix_x != 0f || ShakeFix_y != 0f)
            transform.position = new Vector3(BasePos.x + ShakeFix_x, BasePos.y + ShakeFix_y, CameraZ);

        var vignette = screenEffects;
        if (vignette != null)
        {
            settings.intensity = redStrongth;
            settings.color = redColor;
            vignette.vignetteIntensity = settings.intensity;
            vignette.vignetteColor = settings.color;
        }
        if (_camera == null) _camera = GetComponent<Camera>();
        if (_camera != null) _camera.orthographicSize = CameraSize;
    }
}
