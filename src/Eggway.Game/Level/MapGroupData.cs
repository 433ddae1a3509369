namespace Eggway.Game;

/// <summary>A level's map group. Completed by its own subsystem.</summary>
public class MapGroupData
{
}
