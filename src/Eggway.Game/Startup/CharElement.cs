namespace Eggway.Game;

/// <summary>One step of a typed message: a character typed, a line break, or one character deleted.</summary>
public sealed class CharElement
{
    public enum Type { Input = 0, ChangeLine = 1, Delete = 2 }

    public Type type;
    public char _char = ' ';

    public CharElement() { }

    public CharElement(Type type, char c)
    {
        this.type = type;
        _char = c;
    }

    public override string ToString() => type == Type.Input ? _char.ToString() : type.ToString();
}
