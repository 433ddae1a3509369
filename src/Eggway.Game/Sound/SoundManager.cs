using Eggway.Platform;

namespace Eggway.Game.Sound;

/// <summary>
/// The music and sound effect player; only the members the level content calls.
/// Completed by its own subsystem.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager? Active;

    protected override void Awake() { if (Active == null) Active = this; }

    /// <summary>Plays an effect by name once.</summary>
    public void PlaySoundEffect(string name) { }
}
