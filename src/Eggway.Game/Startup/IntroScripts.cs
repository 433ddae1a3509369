namespace Eggway.Game;

/// <summary>
/// The four messages the photographer types in the first-launch intro (script format of
/// <see cref="TumoTyper"/>: "n" breaks the line, "d3" deletes the last three characters).
/// </summary>
public static class IntroScripts
{
    /// <summary>First message: hello, who is talking, what today is for. The fifth line types a cheeky word, deletes it and types a kinder one.</summary>
    public const string Greeting =
        "你好呀！n" +
        "我是地鼠摄影师。n" +
        "今天来蛋蛋幼儿园拍照，n" +
        "小朋友们都到齐啦！n" +
        "请捣蛋鬼d3小宝贝们排好队，n" +
        "准备拍合照咯！";

    /// <summary>Second message: the cast, and that they all lay eggs.</summary>
    public const string Cast =
        "看，今天的主角有：n" +
        "小鸡、小鸭、企鹅、猫头鹰、n" +
        "鹦鹉、火烈鸟、鸵鸟n" +
        "还有鸭嘴兽！n" +
        "它们个个都会下蛋哦。";

    /// <summary>Third message, before the count-down: what a tap does, what the eggs are for, where to go.</summary>
    public const string HowToPlay =
        "轻点屏幕，脚下就多一颗蛋，n" +
        "踩着蛋能爬上高墙、跨过深坑。n" +
        "一路向右，跑回温暖的家！n" +
        "好啦，大家看镜头——";

    /// <summary>Last message, over the group photo.</summary>
    public const string Farewell =
        "拍好啦，真可爱！n" +
        "现在选一位小伙伴，n" +
        "开始你的冒险吧！";

    public static readonly string[] All = { Greeting, Cast, HowToPlay, Farewell };
}
