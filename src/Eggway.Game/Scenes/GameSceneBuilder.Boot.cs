using Eggway.Platform;

namespace Eggway.Game;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// Start-up work of the game scene that needs the other objects awake: builds the opening
    /// segment from its definition and hands it to the segment manager, and provides what the
    /// loading scene provides when the game scene is opened directly (the archive manager, the
    /// sound player).
    /// </summary>
    public sealed class SceneBoot : Behaviour
    {
        /// <summary>The opening segment's map definition template.</summary>
        public GameObject? openingDefinition;

        /// <summary>Cache limits of the archive manager (the loading scene's values).</summary>
        public int ArchiveCacheMax = 30;
        public int ArchiveReleaseCount = 10;

        protected override void Awake()
        {
            // A sound player made here (the game scene opened directly) takes the saved music and
            // effect switches, as the start scene's does.
            bool made = SoundManager.Active == null;
            GlobalFunction.InitSoundManager();
            if (made && SoundManager.Active != null) SettingPop.ResetSound();
            if (ABManager.Active == null) Utility.StartRoutine(ABManager.Init(null, ArchiveCacheMax, ArchiveReleaseCount));
            BuildOpeningSegment();
        }

        void BuildOpeningSegment()
        {
            var manager = TileMapManager.Active;
            if (manager == null || openingDefinition == null) return;
            var segment = MapDefinitionFile.BuildSegment(openingDefinition, manager.BaseMapPrefab);
            if (segment == null)
            {
                Debug.LogError("The opening segment could not be built");
                return;
            }
            segment.transform.SetParent(manager.transform, false);
            segment.transform.localPosition = Vector3.zero;
            manager.tileMapMain = segment.GetComponent<TileMap>();
        }
    }
}
