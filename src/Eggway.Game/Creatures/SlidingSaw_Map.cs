using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A saw blade running to and fro along a track between two posts. Broken, the blade falls off
/// its track. Its run along the track and blade contacts are completed by its own subsystem.
/// </summary>
public class SlidingSaw_Map : Behaviour
{
    /// <summary>The moving blade holder (tag "Saw", <see cref="SlidingSaw_Map_Trigger"/>, circle box, a body that stays still until the saw breaks).</summary>
    public GameObject? SawRoot;
    public float LineLength = 4f;
    public float MoveTimeMax = 4f;
    public float StartTime;
    public bool SawBroken;

    /// <summary>The blade falls off its track, once.</summary>
    public void BreakSaw()
    {
        if (SawBroken) return;
        SawBroken = true;
        if (SawRoot != null)
        {
            var circle = SawRoot.GetComponent<CircleCollider2D>();
            if (circle != null) circle.enabled = false;
            var b = SawRoot.GetComponent<Rigidbody2D>();
            if (b != null)
            {
                var p = transform.position;
                b.bodyType = RigidbodyType2D.Dynamic;
                b.AddForceAtPosition(new Vector2(2.5f, 2.5f), new Vector2(p.x - 0.1f, p.y + 0.2f), ForceMode2D.Impulse);
            }
        }
        CreatureRules.PlaySound("SawBroken");
    }
}
