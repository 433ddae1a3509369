using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A map template request the caller polls: <see cref="asset"/> is set (or stays null on failure) when <see cref="isDone"/>.</summary>
public sealed class ABRequest : IPolledOperation
{
    public bool isDone { get; set; }
    public GameObject? asset;
}
