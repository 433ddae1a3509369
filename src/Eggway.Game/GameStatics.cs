namespace Eggway.Game;

/// <summary>
/// The game keeps its singletons, switches and per-run counters in statics. <see cref="ResetAll"/>
/// puts every one of them back as a fresh process has them; the harness calls it when a headless
/// game is made and disposed, and every test fixture calls it before and after.
/// A class that adds a static gives itself a ResetStatics() beside the field and is called here;
/// GameStaticsTests fails for a mutable static that is neither reset here nor one of the few
/// process settings it names.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        // Persistence and the game state
        SaveLoad.ResetStatics();
        K_GameData.ResetStatics();
        DataTables.ResetStatics();
        // The run
        K_InitLevel.ResetStatics();
        K_PlayerManager.ResetStatics();
        K_AnimalBehaviour.ResetStatics();
        K_AnimalFrontBehaviour.ResetStatics();
        RunnerBlockAnimationManager.ResetStatics();
        ShieldControl.ResetStatics();
        Haptics.ResetStatics();
        // The map
        TileTexture.ResetStatics();
        TileMapManager.ResetStatics();
        TileMap.ResetStatics();
        CaveLight_Map.ResetStatics();
        LevelTemplates.ResetStatics();
        MapEditor.ResetStatics();
        CoinEditor.ResetStatics();
        LineButtonGroupManager.ResetStatics();
        // Creatures, sky, items
        AnimalRing.ResetStatics();
        Turtle_Map.ResetStatics();
        Web_Map.ResetStatics();
        FlyMapManager.ResetStatics();
        SpaceStarController.ResetStatics();
        SpaceCloudController.ResetStatics();
        ItemUseGroup.ResetStatics();
        RefreshLife.ResetStatics();
        NoLifeUI.ResetStatics();
        OpenChest.ResetStatics();
        ChestStars.ResetStatics();
        StarFly.ResetStatics();
        GetItemUI.ResetStatics();
        ItemFly.ResetStatics();
        GetCookieUI.ResetStatics();
        // The main screen
        K_MainUI.ResetStatics();
        UiKit.ResetStatics();
        FailUI.ResetStatics();
        HomeEffect.ResetStatics();
        ComboNum.ResetStatics();
        SelectMap.ResetStatics();
        SelectAnimal.ResetStatics();
        LevelSelectUI.ResetStatics();
        SettingPop.ResetStatics();
        // Start-up
        StartAnimation.ResetStatics();
        TumoTyper.ResetStatics();
        LoadAsyncScene.ResetStatics();
        LoadUI.ResetStatics();
        Global.ResetStatics();
        // Sound, content, adverts, tools
        SoundManager.ResetStatics();
        SoundCatalogue.ResetStatics();
        GlobalFunction.ResetStatics();
        ABManager.ResetStatics();
        Utility.ResetStatics();
        AdNetSDK.ResetStatics();
        AdsManager.ResetStatics();
        ZelkStat.ResetStatics();
        DeviceId.ResetStatics();
        ABVersionHelper.ResetStatics();
        UpdateDowload.ResetStatics();
        Autoplay.TapPolicy.ResetStatics();
    }
}
