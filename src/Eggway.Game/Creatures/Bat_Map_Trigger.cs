using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// On a bat's body: what the flying bat runs into. A spider and the bat kill each other, a
/// spider's line is cut, a web catches the bat.
/// </summary>
public class Bat_Map_Trigger : Behaviour
{
    Bat_Map? _bat;

    protected override void Awake()
    {
        var parent = transform.parent;
        _bat = parent != null ? parent.GetComponent<Bat_Map>() : null;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var bat = _bat;
        if (bat == null || bat.DieFlag) return;
        switch (other.gameObject.tag)
        {
            case CreatureTags.Spider:
                var spider = CreatureTags.SpiderOfBody(other);
                if (spider != null) spider.Die(1);
                bat.Die(0);
                break;
            case CreatureTags.SpiderWeb:
                AnimalRing.BreakBlock(other, false);
                break;
            case CreatureTags.Web:
                var web = CreatureTags.WebOf(other);
                if (web != null) bat.CaughtBy(web, transform.position);
                break;
        }
    }
}
