using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Where the animal died in the current level: shown as a ghost on the next attempts.</summary>
public sealed class AnimalGhost
{
    /// <summary>World position of the animal's icon when it died.</summary>
    public Vector2 Pos;

    /// <summary>The icon's rotation about the z axis, degrees.</summary>
    public float RotationZ;

    /// <summary>The animal's name (the ghost's object path is built from it).</summary>
    public string AnimalName = "";
}
