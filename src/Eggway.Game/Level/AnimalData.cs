namespace Eggway.Game;

/// <summary>Stars needed to unlock the animal at index <see cref="m_ID"/> of the selection list (a row of "Table/Animal").</summary>
public sealed class AnimalData
{
    public int m_ID;
    public int StarNum;
}
