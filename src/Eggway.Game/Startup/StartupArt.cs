/*
 * Holds the start-up pictures' resource paths as constants and builds each animal's two paths from
 * its id, so a path is spelled in one place. All strings them together into one sequence, fixed
 * pictures first and then the pair for each entry of LoadingAnimals. Nothing is loaded or checked
 * here; the code deals only in strings.
 */
namespace Eggway.Game;

/// <summary>The pictures of the start scene, the loading scene and the intro, by resource path.</summary>
public static class StartupArt
{
    public const string StartBackground = "Texture/Background/Start";
    public const string LoadingBackground = "Texture/Background/Loading";
    public const string IntroBackground = "Texture/Background/Intro";
    public const string IntroPhoto = "Texture/Background/IntroPhoto";
    public const string Logo = "Texture/UI/Logo";
    public const string StartButton = "Texture/UI/Button_Start";
    /// <summary>The dark pill under the start button's label.</summary>
    public const string LabelPlate = "Texture/UI/Counter_Bg";
    public const string Bubble = "Texture/UI/Bubble";
    public const string BubbleTail = "Texture/UI/BubbleTail";
    public const string Arrow = "Texture/UI/Arrow_Point";
    public const string TimerRing = "Texture/UI/Timer_Ring";
    public const string LoadSpot = "Texture/UI/LoadSpot";
    public const string Photographer = "Texture/Intro/Photographer";
    public const string PhotographerSnap = "Texture/Intro/Photographer_Snap";

    /// <summary>The animals hopping on the loading screen, left to right.</summary>
    public static readonly string[] LoadingAnimals = { "Owl", "Penguin", "Parrot", "Duck", "Flamingo", "Chick" };

    /// <summary>
    /// The id serves as both folder and file name, so "Owl" gives "Texture/Animals/Owl/Owl".
    /// </summary>
    public static string AnimalIcon(string id) => "Texture/Animals/" + id + "/" + id;
    public static string AnimalJump(string id) => "Texture/Animals/" + id + "/Jump";

    /// <summary>
    /// The constants are listed by hand, so a new one stays out of the sequence until it gets its
    /// own yield here.
    /// </summary>
    public static IEnumerable<string> All()
    {
        yield return StartBackground;
        yield return LoadingBackground;
        yield return IntroBackground;
        yield return IntroPhoto;
        yield return Logo;
        yield return StartButton;
        yield return LabelPlate;
        yield return Bubble;
        yield return BubbleTail;
        yield return Arrow;
        yield return TimerRing;
        yield return LoadSpot;
        yield return Photographer;
        yield return PhotographerSnap;
        // A new animal id needs no edit here: six ids give twelve paths, 26 with the fourteen
        // constants above.
        foreach (var id in LoadingAnimals)
        {
            yield return AnimalIcon(id);
            yield return AnimalJump(id);
        }
    }
}
