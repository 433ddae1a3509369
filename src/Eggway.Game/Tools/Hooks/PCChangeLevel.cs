using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A level-change panel kept for desktop builds and disabled: it hides itself when created and when its button is clicked.</summary>
public sealed class PCChangeLevel : Behaviour
{
    protected override void Awake() => gameObject.SetActive(false);

    /// <summary>The panel's button.</summary>
    public void OnClick() => gameObject.SetActive(false);
}
