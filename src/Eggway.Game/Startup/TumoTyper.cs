using System.Runtime.InteropServices;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A message of the intro typed out character by character, then left on screen, faded out, and
/// the intro told to go on (<see cref="StartAnimation.StepFinish"/>).
///
/// Script (<see cref="Words"/>): characters are typed one by one; "n" is a line break; "d" and one
/// digit k delete the last k characters shown, one at a time; "\" types the next character as it
/// is (so a message can hold the letters n and d). Markup cut off by the end of the script is typed
/// as it stands: a final "d" or a "d" without a digit is the letter d, a final "\" is itself.
/// The first element waits <see cref="StartIntval"/>, whatever it is.
/// </summary>
public class TumoTyper : Behaviour
{
    /// <summary>Seconds before the first element.</summary>
    public static float StartIntval = 0.6f;
    /// <summary>Seconds before each further typed character.</summary>
    public static float InputIntval = 0.15f;
    /// <summary>Seconds before the first deletion of a run.</summary>
    public static float DeleteDelay = 0.6f;
    /// <summary>Seconds before each further deletion of a run.</summary>
    public static float DeleteIntval = 0.3f;
    /// <summary>Seconds before a line break.</summary>
    public static float NextLineIntval = 0.4f;

    internal static void ResetStatics()
    {
        StartIntval = 0.6f;
        InputIntval = 0.15f;
        DeleteDelay = 0.6f;
        DeleteIntval = 0.3f;
        NextLineIntval = 0.4f;
    }

    public const char LineBreakMark = 'n';
    public const char DeleteMark = 'd';
    public const char EscapeMark = '\\';

    public string Words = IntroScripts.Greeting;
    public char[] WordsChar = Array.Empty<char>();
    /// <summary>The text widget on this object (or below it, inside its bubble).</summary>
    public Text? text;
    public readonly List<float> IntvalTimeList = new();
    public readonly List<CharElement> CharElementList = new();
    public readonly List<char> TempCharList = new();
    /// <summary>Seconds the finished message takes to fade out.</summary>
    public float TextHideTime = 0.5f;
    /// <summary>Seconds the finished message stays before it fades.</summary>
    public float TextWaitTime = 1.5f;
    public bool isOver;

    /// <summary>A group over the text and its bubble: when there is one, the whole message fades.</summary>
    CanvasGroup? _group;
    float _hideTotal;

    protected override void Awake()
    {
        text = GetComponent<Text>() ?? GetComponentInChildren<Text>(true);
        _group = GetComponent<CanvasGroup>();
        WordsChar = (Words ?? "").ToCharArray();
        Parse(WordsChar, CharElementList, IntvalTimeList);
        _hideTotal = TextHideTime > 0f ? TextHideTime : 1f;
        if (text) text!.text = "";
    }

    protected override void Start() => StartRoutine(Show());

    /// <summary>Builds the elements of a script and the wait before each; never reads past its end.</summary>
    public static void Parse(ReadOnlySpan<char> script, List<CharElement> elements, List<float> waits)
    {
        elements.Clear();
        waits.Clear();
        int i = 0;
        while (i < script.Length)
        {
            char c = script[i];
            if (c == EscapeMark)
            {
                if (i + 1 < script.Length) c = script[++i];
                Add(elements, waits, CharElement.Type.Input, c, InputIntval);
                i++;
            }
            else if (c == LineBreakMark)
            {
                Add(elements, waits, CharElement.Type.ChangeLine, '\n', NextLineIntval);
                i++;
            }
            else if (c == DeleteMark && i + 1 < script.Length && script[i + 1] >= '0' && script[i + 1] <= '9')
            {
                int k = script[i + 1] - '0';
                for (int j = 0; j < k; j++) Add(elements, waits, CharElement.Type.Delete, ' ', j == 0 ? DeleteDelay : DeleteIntval);
                i += 2;
            }
            else
            {
                Add(elements, waits, CharElement.Type.Input, c, InputIntval);
                i++;
            }
        }
        if (waits.Count > 0) waits[0] = StartIntval;
    }

    static void Add(List<CharElement> elements, List<float> waits, CharElement.Type type, char c, float wait)
    {
        elements.Add(new CharElement(type, c));
        waits.Add(wait);
    }

    /// <summary>The text a script shows once typed to its end (for layout checks and the font list).</summary>
    public static string FinalText(string script)
    {
        var elements = new List<CharElement>();
        Parse(script, elements, new List<float>());
        var shown = new List<char>();
        foreach (var e in elements)
        {
            if (e.type == CharElement.Type.Delete) { if (shown.Count > 0) shown.RemoveAt(shown.Count - 1); }
            else shown.Add(e._char);
        }
        return new string(shown.ToArray());
    }

    IEnumerator<Wait> Show()
    {
        for (int i = 0; i < CharElementList.Count; i++)
        {
            yield return Wait.Seconds(IntvalTimeList[i]);
            var e = CharElementList[i];
            if (e.type == CharElement.Type.Delete)
            {
                if (TempCharList.Count == 0) continue;
                TempCharList.RemoveAt(TempCharList.Count - 1);
                Sfx()?.PlaySoundEffect("Delete");
            }
            else
            {
                TempCharList.Add(e._char);
                Sfx()?.PlaySoundEffect("Input");
            }
            if (text) text!.text = new string(CollectionsMarshal.AsSpan(TempCharList));
        }
        isOver = true;
    }

    protected override void Update()
    {
        if (!isOver) return;
        if (TextWaitTime > 0f)
        {
            TextWaitTime -= Time.deltaTime;
            return;
        }
        if (TextHideTime <= 0f) return;
        TextHideTime -= Time.deltaTime;
        SetAlpha(Math.Max(0f, TextHideTime) / _hideTotal);
        if (TextHideTime <= 0f) StartAnimation.StepFinish();
    }

    void SetAlpha(float a)
    {
        if (_group is not null) _group.alpha = a;
        else if (text) text!.alpha = a;
    }

    static SoundManager? Sfx() => GlobalFunction.GetSoundManager();
}
