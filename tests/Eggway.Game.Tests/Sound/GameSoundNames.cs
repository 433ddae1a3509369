namespace Eggway.Game.Tests.Sound;

/// <summary>The sounds the game plays by name: what the catalogue and the committed files must hold.</summary>
public static class GameSoundNames
{
    public static readonly string[] Music = { "MainBgm", "GameBgm", "GameBgmHard", "SkyBgm" };

    /// <summary>The effects of the sound list.</summary>
    public static readonly string[] Effects =
    {
        "AnimalMove", "ArrowDash", "ArrowMove", "BatDie", "BoxOpen", "BoxPop", "BreakSpaceCloud", "BridgeFallen",
        "Camera", "ChangeAnimal", "Click", "ClickGo", "CloseDoor", "CutSpiderLine", "DashBegine", "DashOver",
        "Delete", "DestroyItem", "EatFruit", "Error", "FireWork", "GetBox", "GetJet", "GetKey", "GetMagnet",
        "GetSkyCoin", "GetStar", "HitEnemyAnimal", "HitGhost", "Input", "Jump", "KickTurtle", "Launch",
        "LeafShake", "Lose", "MushroomJump", "NewRecord", "PortalEnd", "PortalStart", "RocketExplosion",
        "RocketStart", "SawBroken", "SawHit", "ShowLogo", "ShowStar", "SoilBreak", "SpaceShipFly",
        "SpaceStarFly", "Timer", "UIClose", "UIOpen", "WebActive", "WebBreak", "Win", "WoodDestroy", "WoodMove",
    };

    /// <summary>Effects played by name outside the sound list (the destroy-item routine's).</summary>
    public static readonly string[] ExtraEffects = { "LeafDestroy" };
}
