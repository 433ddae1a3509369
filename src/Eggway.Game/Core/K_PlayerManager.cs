using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The run controller. Completed by its own subsystem.</summary>
public class K_PlayerManager : Behaviour
{
    public static K_PlayerManager? Active;

    /// <summary>The level has been won.</summary>
    public bool iswin;

    /// <summary>The animal's behaviour, set at birth.</summary>
    public K_AnimalBehaviour? animalBehaviour;

    /// <summary>Challenge mode running at the ramped-up speed (chooses the faster music).</summary>
    public bool isRapidState => false;

    protected override void Start() => Active = this;

    /// <summary>Starts the run.</summary>
    public void GameStart() { }

    /// <summary>The camera starts following the animal.</summary>
    public void TriggerCamera() { }

    /// <summary>Starts the score count of the run on this object after a delay (counts the score, then opens the result screen).</summary>
    public void StartShowCountUI(float DelayTime, bool isPlayerWin) { }
}
