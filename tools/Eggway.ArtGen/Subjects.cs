namespace Eggway.ArtGen;

/// <summary>Collects every subject's sprites into one book, in a fixed order.</summary>
public static class Subjects
{
    public static ArtBook Build()
    {
        var book = new ArtBook();
        Tiles.Register(book);
        Items.Register(book);
        Animals.Register(book);
        Creatures.Register(book);
        Effects.Register(book);
        Sky.Register(book);
        Backgrounds.Register(book);
        UiSkin.Register(book);
        EditorArt.Register(book);
        return book;
    }

    public static string DocPreface => ArtDoc.Preface();
}
