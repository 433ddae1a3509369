using Eggway.Platform;

namespace Eggway.Platform.Tests.UI;

public static class UIFixture
{
    public static HeadlessRunner Run(Action build, int width = 540, int height = 960)
    {
        var run = new HeadlessRunner();
        run.engine.input.screenWidth = width;
        run.engine.input.screenHeight = height;
        run.Load(build);
        return run;
    }

    public static RectTransform Widget(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        return RectTransform.Ensure(go).Place(anchor, pos, size, pivot);
    }

    public static Button MakeButton(string name, Transform parent, Vector2 pos, Vector2 size, Action onClick)
    {
        var rt = Widget(name, parent, new Vector2(0.5f, 0.5f), pos, size);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A touch of finger 3 (a real finger, not a key tap) for this frame.</summary>
    public static void Touch(HeadlessRunner run, Vector2 pos, TouchPhase phase, int finger = 3) =>
        run.engine.input.SetTouch(new Touch { fingerId = finger, position = pos, phase = phase });

    /// <summary>Presses and releases at a point over two frames; returns whether the UI had the touch in the press frame.</summary>
    public static bool TapAt(HeadlessRunner run, Vector2 pos, int finger = 3)
    {
        bool over = false;
        Touch(run, pos, TouchPhase.Began, finger);
        run.engine.RunFrame();
        over = UISystem.IsPointerOverUI(finger);
        run.engine.EndFrame();
        Touch(run, pos, TouchPhase.Ended, finger);
        run.Step();
        return over;
    }
}
